using System.Globalization;

namespace Tessarin.Pagodix.Bench.BareRaylib;

/// <summary>
/// The bare program's command line: <c>[first | frames] [art folder | -] [sprites] [--one-texture] [--size WxH]</c>.
/// "first" opens the window, loads the textures, draws one frame and quits (the yardstick of start-up time).
/// </summary>
internal sealed record BareOptions
{
    public const int BaseWidth = 1280;
    public const int BaseHeight = 720;

    public bool FirstOnly { get; init; }

    public int Frames { get; init; } = 600;

    public string? ArtFolder { get; init; }

    /// <summary>The background and this many less one tile sprites, shadow, body and face in turn.</summary>
    public int Sprites { get; init; } = 1 + (144 * 3);

    /// <summary>Every sprite from one packed texture (as the game draws its board), instead of a texture each.</summary>
    public bool OneTexture { get; init; }

    public int Width { get; init; } = BaseWidth;

    public int Height { get; init; } = BaseHeight;

    public static BareOptions Parse(string[] args)
    {
        var options = new BareOptions();
        var positional = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--one-texture":
                    options = options with { OneTexture = true };
                    break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    options = options with
                    {
                        Width = int.Parse(parts[0], CultureInfo.InvariantCulture),
                        Height = int.Parse(parts[1], CultureInfo.InvariantCulture),
                    };
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional is ["first", ..])
        {
            options = options with { FirstOnly = true, Frames = 0 };
        }
        else if (positional.Count > 0)
        {
            options = options with { Frames = int.Parse(positional[0], CultureInfo.InvariantCulture) };
        }

        if (positional.Count > 1 && positional[1] != "-")
        {
            options = options with { ArtFolder = positional[1] };
        }

        if (positional.Count > 2)
        {
            options = options with { Sprites = int.Parse(positional[2], CultureInfo.InvariantCulture) };
        }

        return options;
    }
}
