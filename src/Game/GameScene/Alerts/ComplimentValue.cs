using Tessarin.Pagodix.Game.Services.Localization;


namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>
/// One compliment: the completion range it answers (lower bound exclusive, upper inclusive), optionally a
/// range of seconds spent (lower inclusive, upper exclusive), its picture, its texts and the
/// percent-of-players figure at each end of the completion range.
/// </summary>
public sealed class ComplimentValue
{
    public int CompletionPercentageMax { get; init; }

    public int CompletionPercentageMin { get; init; }

    public bool NeedTime { get; init; }

    public int TimeSpentMax { get; init; }

    public int TimeSpentMin { get; init; }

    /// <summary>The picture's sprite in the art library.</summary>
    public string Icon { get; init; } = "";

    public LocalizationKey TitleKey { get; init; } = LocalizationKey.None;

    public LocalizationKey DescriptionKey { get; init; } = LocalizationKey.None;

    /// <summary>The figure at the lower completion bound.</summary>
    public int PercentPlayersMax { get; init; }

    /// <summary>The figure at the upper completion bound.</summary>
    public int PercentPlayersMin { get; init; }

    public bool Matches(int completionPercentage, int secondsSpent) =>
        CompletionPercentageMin < completionPercentage && completionPercentage <= CompletionPercentageMax
        && (!NeedTime || (TimeSpentMin <= secondsSpent && secondsSpent < TimeSpentMax));

    /// <summary>
    /// The percent-of-players figure for <paramref name="completionPercentage"/>: from <see cref="PercentPlayersMax"/>
    /// at the lower bound to <see cref="PercentPlayersMin"/> at the upper one, truncated toward zero.
    /// </summary>
    public int PercentPlayers(int completionPercentage)
    {
        var span = CompletionPercentageMax - CompletionPercentageMin;
        var t = span == 0 ? 0f : Math.Clamp((completionPercentage - CompletionPercentageMin) / (float)span, 0f, 1f);
        return (int)(PercentPlayersMax + ((PercentPlayersMin - PercentPlayersMax) * t));
    }
}
