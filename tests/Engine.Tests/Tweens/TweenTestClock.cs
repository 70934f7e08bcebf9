using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Tweens;

/// <summary>Drives a tween manager in fixed frames, the way the frame loop does.</summary>
internal static class TweenTestClock
{
    /// <summary>An eighth of a second: exact in binary, so sums of frames hit step boundaries exactly.</summary>
    public const float Frame = 0.125f;

    public static void Run(this TweenManager tweens, float seconds, float frame = Frame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            tweens.Update(frame);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="limitSeconds"/>.</summary>
    public static void RunUntil(this TweenManager tweens, Func<bool> done, string what, float limitSeconds = 10f)
    {
        for (var elapsed = 0f; !done(); elapsed += Frame)
        {
            Assert.True(elapsed < limitSeconds, $"{what} did not happen within {limitSeconds} s");
            tweens.Update(Frame);
        }
    }
}
