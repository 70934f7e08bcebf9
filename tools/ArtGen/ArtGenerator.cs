using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Effects;
using Tessarin.Pagodix.Tools.ArtGen.Faces;
using Tessarin.Pagodix.Tools.ArtGen.Output;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;
using Tessarin.Pagodix.Tools.ArtGen.Ui;

namespace Tessarin.Pagodix.Tools.ArtGen;

/// <summary>
/// Paints every sprite of the game into <c>assets/art</c>, writes <c>assets/art/manifest.json</c> and
/// a contact sheet of the whole set. Usage: <c>pagodix-artgen [--out DIR] [--sheet PNG]</c>.
/// </summary>
public static class ArtGenerator
{
    public static int Run(string[] args)
    {
        var root = RepositoryRoot();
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
        writer.WriteManifest();
        ContactSheet.Write(writer, fonts, sheet);

        Console.WriteLine($"{writer.Entries.Count} sprites written to {output}; contact sheet {sheet}");
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pagodix.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("Run the generator inside the repository (no Pagodix.slnx found above the current folder).");
    }
}
