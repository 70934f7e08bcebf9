/*
 * Checks the two steps of opening a web page without starting a program. WebAddress decides
 * whether a text is an absolute http or https address, and SystemUrlOpener turns the parsed
 * address into process start information. The platform is passed in as flags, so each branch can
 * run on any system.
 */
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Engine.Tests.Services;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Spaces around an address are tolerated, but a line break inside it is refused. A bare host
    /// name fails because it has no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/x  ", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_are_accepted(string text, bool accepted)
    {
        Assert.Equal(accepted, WebAddress.TryParse(text, out var uri));
        // The out value is null exactly when the parse fails, so callers can rely on either one.
        Assert.Equal(accepted, uri is not null);
    }

    [Theory]
    [InlineData(false, "xdg-open")]
    [InlineData(true, "open")]
    public void On_unix_the_opener_is_started_directly_with_the_address_as_one_argument(bool macOS, string program)
    {
        // The address holds a space, quotes and shell syntax, all of which have to arrive as part
        // of one argument.
        Assert.True(WebAddress.TryParse("https://example.org/a b;$(reboot)&x=\"1\"", out var uri));

        var info = SystemUrlOpener.StartInfoFor(uri, windows: false, macOS);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(uri.AbsoluteUri, argument);
        // AbsoluteUri percent-encodes these characters, the space as %20 and the quote as %22, so
        // neither can split or end the argument.
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    [Fact]
    public void On_windows_the_address_goes_to_the_url_association_not_a_command_shell()
    {
        Assert.True(WebAddress.TryParse("https://example.org/help", out var uri));

        var info = SystemUrlOpener.StartInfoFor(uri, windows: true, macOS: false);

        // With UseShellExecute on, Windows looks up the handler for the address itself. That is
        // why it stands as the file name and the argument list stays empty.
        Assert.Equal(uri.AbsoluteUri, info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }
}
