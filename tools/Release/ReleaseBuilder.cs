using System.Globalization;
using System.Xml.Linq;
using Tessarin.Pagodix.Tools.Release.Metadata;
using Tessarin.Pagodix.Tools.Release.Packaging;

namespace Tessarin.Pagodix.Tools.Release;

/// <summary>Publishes the game for one runtime and packs it as that platform's players install it.</summary>
public static class ReleaseBuilder
{
    /// <summary>
    /// Builds the packages into <paramref name="output"/> and returns their paths. <paramref name="backend"/>
    /// is the account backend the release talks to; null for a release that plays offline-complete.
    /// </summary>
    /// <exception cref="ReleaseException">A step failed; the message says which.</exception>
    public static IReadOnlyList<string> Build(string repository, ReleaseRuntime runtime, string output, Uri? backend, TextWriter log)
    {
        var product = new ProductInfo(ReadVersion(repository), DateOnly.FromDateTime(DateTime.UtcNow));
        Directory.CreateDirectory(output);
        var work = Directory.CreateTempSubdirectory("pagodix-release-").FullName;
        try
        {
            var app = new PublishedApp(Path.Combine(work, "app"), runtime);
            Publisher.Publish(repository, runtime, app.Folder, log);
            if (backend is not null)
            {
                BackendSettings.Write(app.Folder, backend);
            }

            log.WriteLine(backend is null ? "release: no backend: the game plays offline-complete" : $"release: the game's backend is {backend}");
            return runtime.Platform switch
            {
                ReleasePlatform.Linux => LinuxPackages.Write(app, product, work, output),
                ReleasePlatform.Windows => WindowsPackage.Write(app, product, work, output),
                _ => MacPackage.Write(app, product, work, output),
            };
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The version every project of the repository is built with (Directory.Build.props).</summary>
    public static string ReadVersion(string repository)
    {
        var props = XDocument.Load(Path.Combine(repository, "Directory.Build.props"));
        return props.Descendants("Version").Select(v => v.Value.Trim()).FirstOrDefault(v => v.Length > 0)
            ?? throw new ReleaseException("Directory.Build.props names no Version");
    }

    /// <summary>"28.4 MB".</summary>
    public static string SizeOf(string file) =>
        string.Create(CultureInfo.InvariantCulture, $"{new FileInfo(file).Length / 1_000_000.0:F1} MB");
}
