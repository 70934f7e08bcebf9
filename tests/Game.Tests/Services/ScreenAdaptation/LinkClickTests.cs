/*
 * Clicks rich text that consists of one link and checks what the three handler components do with
 * it. LinkText builds a canvas with the text and the handler under test, and PointOnLink gives a
 * screen position on the link for the pointer driver to click. The outcome is read from the host's
 * record of opened addresses, its log or a callback.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Tests.Services.ScreenAdaptation;

public class LinkClickTests
{
    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com/a?b=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/privacy-policy/", false)]
    [InlineData("mailto:support@example.com", false)]
    public void A_click_on_a_link_opens_only_web_addresses(string linkId, bool opened)
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        var text = LinkText<OpenHyperLinks>(host, linkId);

        host.Get<PointerDriver>().ClickAt(PointOnLink(text));

        // The Uri is built only for the rows that open, so an id such as "/privacy-policy/" is not
        // parsed here.
        Assert.Equal(opened ? [new Uri(linkId)] : [], host.Urls.Opened);
    }

    [Fact]
    public void The_logging_form_records_the_link_index_and_minus_one_outside_any_link()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        var text = LinkText<RichTextHyperlinks>(host, "https://example.com/");
        var pointer = host.Get<PointerDriver>();

        // PointOnLink lies 4 right of the line's start, so this click lands at 384, past the short
        // text. The handler still gets it and logs -1.
        pointer.ClickAt(PointOnLink(text) + new Vector2(380f, 0f));
        pointer.ClickAt(PointOnLink(text));

        // Other messages of the host are filtered out, so the comparison covers the link clicks
        // alone, in click order.
        var logged = host.Log.Snapshot(LogLevel.Information).Select(e => e.Message).Where(m => m.StartsWith("Rich-text link", StringComparison.Ordinal));
        Assert.Equal(["Rich-text link clicked: -1", "Rich-text link clicked: 0"], logged);
        Assert.Equal([new Uri("https://example.com/")], host.Urls.Opened);
    }

    [Fact]
    public void A_link_of_the_sign_in_hint_asks_for_the_sign_in_page_and_opens_nothing()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer().AddSingleton<SignInLinkClicks>());
        var requests = new List<bool>();
        var text = LinkText<GetButtonFromRichTextLink>(host, "https://login.example.com/signin");
        text.GetComponent<GetButtonFromRichTextLink>()!.Login = requests.Add;
        // The event hands over the component's Login callback with the flag, and nothing reaches
        // the list unless a subscriber calls it.
        host.Get<SignInLinkClicks>().OnLinkClicked += (login, signIn) => login(signIn);

        host.StepFrame();
        host.Get<PointerDriver>().ClickAt(PointOnLink(text) + new Vector2(380f, 0f));
        host.Get<PointerDriver>().ClickAt(PointOnLink(text));

        // A single entry also proves that the first click, beside the link, asked for nothing.
        Assert.Equal([true], requests);
        Assert.Empty(host.Urls.Opened);
    }

    private static Engine.UI.Text LinkText<THandler>(HeadlessHost host, string linkId)
        where THandler : Behaviour
    {
        var canvas = host.World.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var node = host.World.CreateObject<RectTransform>("Text", canvas.Transform);
        ((RectTransform)node.Transform).SizeDelta = new Vector2(400f, 40f);
        var text = node.AddComponent<Engine.UI.Text>(t =>
        {
            t.Content = $"<link=\"{linkId}\">read this</link>";
            t.FontSize = 20f;
        });
        node.AddComponent<THandler>();
        // Callers read the text's screen lines straight away, so one frame runs here after the
        // text and handler are in place.
        host.StepFrame();
        return text;
    }

    /// <summary>
    /// Takes the first line's left edge plus 4 and its middle height: a line at (100, 50) of height
    /// 24 gives (104, 62). It hits the link because the link is the text's whole content.
    /// </summary>
    private static Vector2 PointOnLink(Engine.UI.Text text)
    {
        var line = text.GetScreenLines()[0].Bounds;
        return new Vector2(line.X + 4f, line.Y + (line.Height / 2f));
    }
}
