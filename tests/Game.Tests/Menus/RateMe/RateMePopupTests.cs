/*
 * Tests the rating popup in the menu scene: the screen a rating leads to, what each button
 * reports, the keys, and the state after reopening. Open fetches the popup from the host, hands it
 * the callback for its result and lets the slides finish. The tests then click or press keys, and
 * compare the collected results with the analytics and the opened addresses.
 */
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus.RateMe;

public sealed class RateMePopupTests
{
    /// <summary>
    /// The border runs between 7 and 8, so both sides of it are tried, and 0 and 10 add the ends of
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(10, true)]
    public void Above_7_asks_for_a_store_rating_and_up_to_7_offers_support(int rating, bool sendRating)
    {
        using var root = MenuRoot.Create();
        var popup = Open(root, _ => { });

        popup.Widgets!.RatingSlider.Value = rating;
        root.ClickAndSettle(popup.Widgets.RatingGivenButton);

        Assert.Equal(sendRating, popup.Widgets.SendRatingScreen.ActiveSelf);
        Assert.Equal(!sendRating, popup.Widgets.ContactSupportScreen.ActiveSelf);
        // The second screen comes in addition to the first one, which stays active.
        Assert.True(popup.Widgets.FirstScreen.ActiveSelf);
    }

    /// <summary>
    /// Both No Thanks buttons give the same result, but only the one on the rating screen sends a
    /// response. Their rows therefore carry the screen in the path, to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("Close", RateMeResult.PopupClosed, null, false)]
    [InlineData("Send Rating", RateMeResult.RateGameClicked, "Send", true)]
    [InlineData("Send Rating Screen/No Thanks", RateMeResult.NoThanksClicked, "Never", false)]
    [InlineData("Maybe Later", RateMeResult.MaybeLaterClicked, "MayBeLater", false)]
    [InlineData("Contact Support", RateMeResult.ContactSupportClicked, null, true)]
    [InlineData("Contact Support Screen/No Thanks", RateMeResult.NoThanksClicked, null, false)]
    public void Each_button_reports_one_result_with_its_analytics_and_address(string button, RateMeResult expected, string? response, bool opensUrl)
    {
        using var root = MenuRoot.Create();
        var results = new List<RateMeResult>();
        var popup = Open(root, results.Add);
        var screen = button.Contains("Contact", StringComparison.Ordinal) ? popup.Widgets!.ContactSupportScreen : popup.Widgets!.SendRatingScreen;
        if (button != "Close")
        {
            // Activates the screen directly, without giving a rating first, so that its button can
            // be clicked. Close sits on the first screen and needs none of this.
            screen.SetActive(true);
        }

        // A name with a slash is already a path; the others get their screen in front, so "Maybe
        // Later" becomes "Send Rating Screen/Maybe Later".
        var target = root.Host.Find($"Rate Me Popup/Rate Me/{(button.Contains('/') ? button : ScreenOf(button) + button)}");
        // Events sent while the popup opened are skipped below, so only those of the click are
        // compared.
        var sentBefore = root.AnalyticsSent().Count;
        root.Host.Get<Engine.Input.PointerDriver>().Click(target);
        root.Settle();

        // Comparing the whole list also fails when the callback runs twice for one click.
        Assert.Equal([expected], results);
        Assert.Equal(response is null ? [] : [("rate_me_click", response)], root.AnalyticsSent().Skip(sentBefore).Where(e => e.Name == "rate_me_click"));
        Assert.Equal(opensUrl ? 1 : 0, root.Host.Urls.Opened.Count);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_arrow_keys_move_the_rating_enter_gives_it_and_escape_closes()
    {
        using var root = MenuRoot.Create();
        var results = new List<RateMeResult>();
        var popup = Open(root, results.Add);

        // Four presses to the right and one to the left are a net three steps up, which must end
        // on 8.
        root.PressAndSettle(Engine.Input.Key.Right);
        root.PressAndSettle(Engine.Input.Key.Right);
        root.PressAndSettle(Engine.Input.Key.Left);
        root.PressAndSettle(Engine.Input.Key.Right);
        root.PressAndSettle(Engine.Input.Key.Right);
        Assert.Equal(8f, popup.Widgets!.RatingSlider.Value);
        Assert.Equal("8", popup.Widgets.RatingValue.Content);

        root.PressAndSettle(Engine.Input.Key.Enter);
        Assert.True(popup.Widgets.SendRatingScreen.ActiveSelf);
        root.PressAndSettle(Engine.Input.Key.Escape);

        Assert.Equal([RateMeResult.PopupClosed], results);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_second_request_finds_the_popup_again_on_its_first_screen()
    {
        using var root = MenuRoot.Create();
        var results = new List<RateMeResult>();
        var popup = Open(root, results.Add);
        popup.Widgets!.RatingSlider.Value = 9;
        root.ClickAndSettle(popup.Widgets.RatingGivenButton);
        root.ClickAndSettle(popup.Widgets.MaybeLaterButton);

        // The host hands out the same popup again, so the widgets held from the first showing can
        // be checked for leftovers: the rating of 9 and the open second screen must be gone.
        Open(root, results.Add);

        Assert.True(popup.IsOpen);
        Assert.True(popup.Widgets.FirstScreen.ActiveSelf);
        Assert.False(popup.Widgets.SendRatingScreen.ActiveSelf);
        Assert.Equal(RateMePopupBehaviour.DefaultRating, popup.Widgets.RatingSlider.Value);
        root.ClickAndSettle(popup.Widgets.CloseButton);
        Assert.Equal([RateMeResult.MaybeLaterClicked, RateMeResult.PopupClosed], results);
        Assert.Equal(2, root.AnalyticsSent().Count(e => e.Name == "rate_me_impression"));
    }

    private static string ScreenOf(string button) => button switch
    {
        "Close" => "First Screen/",
        "Contact Support" => "Contact Support Screen/",
        _ => "Send Rating Screen/",
    };

    private static RateMePopupBehaviour Open(GameRoot root, Action<RateMeResult> closed)
    {
        var popup = root.Host.Get<RateMePopupBehaviour>();
        popup.OpenPopup(closed);
        root.Settle();
        return popup;
    }
}
