/*
 * Clicks the terms and privacy buttons in a running menu root and checks the address each opens
 * and the analytics event each sends. The test builds its own canvas with two buttons and hands
 * them, with their texts, to the component under test. The clicks go in a fixed order, which both
 * assertions rely on.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;
using Tessarin.Pagodix.Game.Tests.Menus;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.ScreenAdaptation;

public sealed class TermsPolicyButtonsTests
{
    [Fact]
    public void Each_button_reports_itself_and_opens_its_page_of_the_site()
    {
        using var root = MenuRoot.Create();
        var canvas = root.Host.World.CreateObject<RectTransform>("Legal");
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 100);
        // The centres are 400 apart and each button is 200 wide, so a click on one cannot hit the
        // other.
        var terms = Button(root, canvas, "Terms", new Vector2(-200f, 0f));
        var privacy = Button(root, canvas, "Privacy", new Vector2(200f, 0f));
        var termsText = terms.GameObject.AddComponent<Text>();
        var privacyText = privacy.GameObject.AddComponent<Text>();
        canvas.AddComponent<TermsPolicyButtons>(b =>
        {
            b.TermsOfUse = terms;
            b.PrivacyPolicy = privacy;
            b.TermsOfUseText = termsText;
            b.PrivacyPolicyText = privacyText;
        });
        root.Settle();

        root.ClickAndSettle(terms);
        root.ClickAndSettle(privacy);

        Assert.Equal([new Uri("https://www.pagodix.example/visitor-agreement.pdf"), new Uri("https://www.pagodix.example/privacy-policy/")], root.Host.Urls.Opened);
        // Only the last two events count, since the menu may have reported others before the
        // clicks.
        Assert.Equal([("menu", "Terms of Use"), ("menu", "Privacy Policy")], root.AnalyticsSent().TakeLast(2));
        Assert.NotEqual(string.Empty, termsText.Content);
    }

    private static Button Button(GameRoot root, Engine.Objects.GameObject canvas, string name, Vector2 at)
    {
        var node = root.Host.World.CreateObject<RectTransform>(name, canvas.Transform);
        ((RectTransform)node.Transform).SizeDelta = new Vector2(200f, 60f);
        ((RectTransform)node.Transform).AnchoredPosition = at;
        // The image becomes the button's target graphic, and it covers the node's 200 by 60
        // rectangle.
        var image = node.AddComponent<Image>();
        return node.AddComponent<Button>(b => b.TargetGraphic = image);
    }
}
