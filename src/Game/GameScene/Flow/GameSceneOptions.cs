namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>How the game scene was asked to run: a seed for repeatable deals, and a demo that plays by itself.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Seeds the deal, the deal-in and the autoplay; null for a new game every time.</summary>
    public int? Seed { get; init; }

    /// <summary>Matches the autoplay makes after the deal-in; null for none, <see cref="int.MaxValue"/> until the game ends.</summary>
    public int? AutoplayMatches { get; init; }

    /// <summary>How the autoplay plays: clicks, or the focus moved step by step with the arrows (or the pad's d-pad) and Enter (or A).</summary>
    public AutoplayInput AutoplayInput { get; init; }
}
