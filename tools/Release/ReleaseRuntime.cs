namespace Tessarin.Pagodix.Tools.Release;

/// <summary>A platform the game is released for: the runtimes raylib-cs ships a native library for.</summary>
public sealed record ReleaseRuntime(string Identifier, ReleasePlatform Platform, string DebianArchitecture)
{
    public static readonly IReadOnlyList<ReleaseRuntime> All =
    [
        new("linux-x64", ReleasePlatform.Linux, "amd64"),
        new("win-x64", ReleasePlatform.Windows, ""),
        new("osx-x64", ReleasePlatform.MacOS, ""),
        new("osx-arm64", ReleasePlatform.MacOS, ""),
    ];

    public static ReleaseRuntime? Named(string identifier) => All.FirstOrDefault(r => r.Identifier == identifier);

    /// <summary>The program's file name in the published folder.</summary>
    public string ProgramFile => Platform == ReleasePlatform.Windows ? "pagodix.exe" : "pagodix";
}

/// <summary>How a runtime's release is packed.</summary>
public enum ReleasePlatform
{
    /// <summary>A .tar.gz with the desktop file, icons and metainfo, and a .deb.</summary>
    Linux,

    /// <summary>A .zip with the windowed pagodix.exe.</summary>
    Windows,

    /// <summary>An unsigned .app bundle in a .tar.gz.</summary>
    MacOS,
}
