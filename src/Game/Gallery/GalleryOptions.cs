namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>Choices of the app for the gallery.</summary>
public sealed record GalleryOptions
{
    /// <summary>Every board tile moves every frame (the frame-time benchmark).</summary>
    public bool BoardInMotion { get; init; }

    /// <summary>Falling petals; without them (and without input) nothing moves and the window idles.</summary>
    public bool Petals { get; init; } = true;

    /// <summary>Seed of the board's deal, so that screenshots repeat.</summary>
    public int Seed { get; init; } = 7;

    public string PuzzleName { get; init; } = "Turtle";
}
