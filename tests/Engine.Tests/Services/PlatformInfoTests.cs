/*
 * Checks small services that describe the surroundings of the game: locale, network addresses,
 * version, application, screen and log buffer. The parsing rules are tested on plain inputs
 * without a host. The application, screen and logger tests create a headless host, whose backend
 * stands in for the real window and can be set by hand.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Engine.Tests.Services;

public sealed class PlatformInfoTests
{
    /// <summary>
    /// A culture without a region gives an empty country, not null. The empty name, which .NET uses
    /// for the invariant culture, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "pt", "BR")]
    [InlineData("de", "de", "")]
    [InlineData("en-US", "en", "US")]
    [InlineData("", "en", "")]
    public void The_locale_gives_the_language_and_the_country_when_there_is_one(string culture, string language, string country)
    {
        var locale = new SystemLocale(culture);

        Assert.Equal(language, locale.LanguageCode);
        Assert.Equal(country, locale.CountryCode);
    }

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.20", false)]
    [InlineData("fe80::1", false)]
    [InlineData("192.168.1.20", true)]
    [InlineData("2001:db8::5", true)]
    public void Loopback_and_link_local_addresses_do_not_count_as_a_network(string address, bool routable) =>
        Assert.Equal(routable, NetworkInterfaceReachability.IsRoutable(IPAddress.Parse(address)));

    /// <summary>
    /// The text is cut at the plus sign, and a version without one comes back whole.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+4f2a9c", "0.1.0")]
    [InlineData("2.3.4", "2.3.4")]
    public void The_application_version_drops_build_metadata(string informational, string expected) =>
        Assert.Equal(expected, HostApplication.WithoutBuildMetadata(informational));

    [Fact]
    public void The_application_reports_its_identity_the_screen_and_the_focus_of_the_backend()
    {
        using var host = HeadlessHost.Create(options: new GameHostOptions { ApplicationVersion = "1.2.3" });
        // The safe area begins 40 pixels down and is 520 high, so it ends at 560 and leaves 40 at
        // the bottom of a 600 pixel screen.
        host.Backend.Screen = new ScreenMetrics(800, 600, new System.Drawing.Rectangle(0, 40, 800, 520));
        host.Backend.IsFocused = false;

        var application = host.Get<IApplication>();
        var screen = host.Get<IScreen>();

        Assert.Equal(HostApplication.DefaultIdentifier, application.Identifier);
        Assert.Equal("1.2.3", application.Version);
        Assert.False(application.IsFocused);
        // The tuple checks the offset 40 as well as the size, so a safe area that was simply the
        // full screen would fail.
        Assert.Equal((800, 600, 40), (screen.Width, screen.Height, screen.SafeArea.Y));
    }

    [Fact]
    public void The_log_buffer_keeps_the_last_lines_in_order_and_loggers_feed_it()
    {
        // Five entries go into room for three, so "1" and "2" are pushed out and the snapshot
        // starts at the oldest one left.
        var buffer = new LogBuffer(capacity: 3);
        foreach (var line in new[] { "1", "2", "3", "4", "5" })
        {
            buffer.Add(new LogEntry(DateTimeOffset.UnixEpoch, LogLevel.Information, "test", line, null));
        }

        Assert.Equal(["3", "4", "5"], buffer.Snapshot().Select(e => e.Message));

        using var host = HeadlessHost.Create();
        host.Get<ILogger<PlatformInfoTests>>().LogWarning("disk {Free} MB", 12);
        // Single also requires that the host itself logged no warning while it started.
        var entry = Assert.Single(host.Log.Snapshot(LogLevel.Warning));
        Assert.Equal("disk 12 MB", entry.Message);
        // The category is the full type name with its namespace, so only its end is compared.
        Assert.EndsWith(nameof(PlatformInfoTests), entry.Category);
    }
}
