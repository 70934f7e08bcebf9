using System.Globalization;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>Times as the HUD shows them: total minutes, so an hour and a minute reads "61:00".</summary>
public static class SolveTimeFormat
{
    public static string Format(int seconds)
    {
        var clamped = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{clamped / 60}:{clamped % 60:00}");
    }
}
