using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>
/// The compliments of a lost game, tried in order, and the one that answers whatever they miss, so that
/// the popup never keeps the texts of a game before.
/// </summary>
public sealed class ComplimentConfig : IConfigRecord
{
    public const string FileName = "compliments.json";

    public IReadOnlyList<ComplimentValue> ComplimentValues { get; init; } = [];

    public ComplimentValue Fallback { get; init; } = new();

    /// <summary>The first compliment that matches, in list order, or <see cref="Fallback"/>.</summary>
    public ComplimentValue Choose(int completionPercentage, int secondsSpent) =>
        ComplimentValues.FirstOrDefault(v => v.Matches(completionPercentage, secondsSpent)) ?? Fallback;

    public IEnumerable<string> Validate()
    {
        for (var i = 0; i < ComplimentValues.Count; i++)
        {
            if (Problem(ComplimentValues[i], $"complimentValues[{i}]") is { } problem)
            {
                yield return problem;
            }
        }

        if (Problem(Fallback, "fallback") is { } fallbackProblem)
        {
            yield return fallbackProblem;
        }

        // A time range can leave a completion uncovered: the records without one must cover it all.
        var missed = Enumerable.Range(0, 101).FirstOrDefault(c => !ComplimentValues.Any(v => !v.NeedTime && v.Matches(c, 0)), -1);
        if (missed >= 0)
        {
            yield return $"complimentValues answer no completion of {missed} whatever the time";
        }
    }

    private static string? Problem(ComplimentValue value, string name) =>
        value.TitleKey == LocalizationKey.None || value.DescriptionKey == LocalizationKey.None ? $"{name} needs a titleKey and a descriptionKey"
        : value.CompletionPercentageMin > value.CompletionPercentageMax ? $"{name}: completionPercentageMin is above completionPercentageMax"
        : value.NeedTime && value.TimeSpentMin >= value.TimeSpentMax ? $"{name}: timeSpentMin must be below timeSpentMax"
        : value.Icon.Length == 0 ? $"{name} needs an icon"
        : null;
}
