using Tessarin.Pagodix.Tools.ArtGen.AppIcon;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Effects;
using Tessarin.Pagodix.Tools.ArtGen.Faces;
using Tessarin.Pagodix.Tools.ArtGen.Layouts;
using Tessarin.Pagodix.Tools.ArtGen.Output;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;
using Tessarin.Pagodix.Tools.ArtGen.Ui;

namespace Tessarin.Pagodix.Tools.ArtGen;

/// <summary>
/// Paints every sprite of the game into <c>assets/art</c>, writes <c>assets/art/manifest.json</c> and
/// a contact sheet of the whole set; the puzzles' layout icons are drawn from <c>assets/puzzles</c>.
/// The program's icon goes to <c>assets/icon</c>. Usage: <c>pagodix-artgen [--out DIR] [--sheet PNG] [--puzzles DIR] [--icons DIR]</c>.
/// </summary>
public static class ArtGenerator
{
    public static int Run(string[] args)
    {
        var root = RepositoryRoot.Find();
        var output = Option(args, "--out") ?? Path.Combine(root, "assets", "art");
        var sheet = Option(args, "--sheet") ?? Path.Combine(root, "docs", "screenshots", "art-sheet.png");

        if (Directory.Exists(output))
        {
            // Start clean so a renamed sprite leaves no stale file behind.
            foreach (var png in Directory.EnumerateFiles(output, "*.png", SearchOption.AllDirectories))
                File.Delete(png);
        }

        Directory.CreateDirectory(output);
        using var fonts = Fonts.Load();
        var writer = new SpriteWriter(output);
        TilePainter.PaintAll(writer);
        new FacePainter(fonts).PaintAll(writer);
        PanelPainter.PaintAll(writer);
        ButtonPainter.PaintAll(writer);
        SwitchPainter.PaintAll(writer);
        IconPainter.PaintAll(writer);
        EffectPainter.PaintAll(writer);
        BackgroundPainter.PaintAll(writer);
        LogoPainter.PaintAll(writer, fonts);
        AvatarPainter.PaintAll(writer);
        LayoutIconPainter.PaintAll(writer, Option(args, "--puzzles") ?? Path.Combine(root, "assets", "puzzles"));
        writer.WriteManifest();
        ContactSheet.Write(writer, fonts, sheet);
        var icons = Option(args, "--icons") ?? Path.Combine(root, "assets", "icon");
        AppIconPainter.PaintAll(icons, fonts);

        Console.WriteLine($"{writer.Entries.Count} sprites written to {output}; contact sheet {sheet}; the program's icon in {icons}");
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
