using Tessarin.Kavro;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>Which account facade the composition root starts, and how its platform may be adjusted (tests use a key file and a stub backend).</summary>
public sealed record AccountStartOptions
{
    /// <summary>The facade to start; the process's one <see cref="KavroService.Instance"/> unless a test gives its own.</summary>
    public KavroService Service { get; init; } = KavroService.Instance;

    /// <summary>Changes the platform the facade is started with; null keeps the running game's.</summary>
    public Func<KavroPlatform, KavroPlatform>? AdjustPlatform { get; init; }
}
