namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Finds a font file with Latin, Cyrillic and Greek letters on this machine: DejaVu Sans on Linux, Segoe UI or
/// Arial on Windows, Arial or Helvetica on macOS. The variable PAGODIX_FONT names a file that wins over all.
/// </summary>
public sealed class SystemFontLocator
{
    /// <summary>Environment variable naming the regular font file to use.</summary>
    public const string OverrideVariable = "PAGODIX_FONT";

    private static readonly string[] LinuxFolders =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/dejavu-sans", "/usr/local/share/fonts", "/usr/share/fonts/truetype/liberation",
        "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto",
    ];

    private static readonly string[] LinuxRegular = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] LinuxBold = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf"];

    private readonly Func<string, bool> _fileExists;
    private readonly Func<string, string?> _environment;
    private readonly OperatingSystemKind _system;

    public SystemFontLocator()
        : this(File.Exists, Environment.GetEnvironmentVariable, CurrentSystem())
    {
    }

    public SystemFontLocator(Func<string, bool> fileExists, Func<string, string?> environment, OperatingSystemKind system)
    {
        _fileExists = fileExists;
        _environment = environment;
        _system = system;
    }

    public enum OperatingSystemKind
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>The first existing regular (or bold) font file, or null when none is found.</summary>
    public string? Find(bool bold)
    {
        var chosen = _environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(chosen) && _fileExists(chosen))
        {
            return bold ? null : chosen;
        }

        return Candidates(bold).FirstOrDefault(_fileExists);
    }

    /// <summary>Where a font is looked for, best first.</summary>
    public IEnumerable<string> Candidates(bool bold) => _system switch
    {
        OperatingSystemKind.Windows => WindowsCandidates(bold),
        OperatingSystemKind.MacOS => bold
            ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
            : ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Helvetica.ttc"],
        _ => from folder in LinuxFolders from name in bold ? LinuxBold : LinuxRegular select Path.Combine(folder, name),
    };

    private IEnumerable<string> WindowsCandidates(bool bold)
    {
        var fonts = Path.Combine(_environment("WINDIR") ?? @"C:\Windows", "Fonts");
        return (bold ? new[] { "segoeuib.ttf", "arialbd.ttf" } : ["segoeui.ttf", "arial.ttf"]).Select(name => Path.Combine(fonts, name));
    }

    private static OperatingSystemKind CurrentSystem() =>
        OperatingSystem.IsWindows() ? OperatingSystemKind.Windows
        : OperatingSystem.IsMacOS() ? OperatingSystemKind.MacOS
        : OperatingSystemKind.Linux;
}
