using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Analytics.Mirror;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Analytics.Mirror;

/// <summary>The mirror fed by the game's own analytics, on the composition root.</summary>
public sealed class AnalyticsMirrorFeedTests
{
    [Fact]
    public void An_analytics_event_goes_to_the_event_file_and_to_the_mirror()
    {
        using var root = GameRoot.Create();
        var analytics = root.Host.Get<AnalyticsManager>();
        var mirror = root.Host.Get<AnalyticsMirror>();
        root.Host.StepFrame();
        var heldBefore = mirror.HeldCount;

        analytics.HintUsed();

        var file = Path.Combine(root.Host.Get<PersistentDataDirectory>().Path, JsonLinesAppAnalyticsSink.RelativePath);
        Assert.Contains("\"name\":\"hint_used\"", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.IsType<MirroredAppAnalyticsSink>(root.Host.Get<IAppAnalyticsSink>());
        // The start-up's own events may already be held; the hint adds one more.
        Assert.Equal(heldBefore + 1, mirror.HeldCount);
    }
}
