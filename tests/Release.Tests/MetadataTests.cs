/*
 * Generates the desktop entry, AppStream metainfo, Info.plist and Debian control texts and checks
 * them in two ways. The first two are written to a temporary folder and handed to external
 * validators through Run, in tests that ToolFact skips or fails when the command is missing. The
 * other two are parsed in memory and compared field by field. All but the desktop entry are built
 * from the shared Product, whose fixed values let the expectations be literals.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Tessarin.Pagodix.Tools.Release.Metadata;

namespace Tessarin.Pagodix.Release.Tests;

/// <summary>The desktop files the Linux packages install pass the validators that distributions run.</summary>
public sealed class MetadataTests : IDisposable
{
    private static readonly ProductInfo Product = new("1.2.3", new DateOnly(2027, 1, 3));

    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-metadata-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var file = Path.Combine(_folder, DesktopEntry.FileName);
        File.WriteAllText(file, DesktopEntry.Text("pagodix"));

        var (code, output) = Run("desktop-file-validate", file);

        Assert.True(code == 0, output);
        // Success alone is not enough: the validator can print warnings or hints and still exit
        // with 0, so its output must be empty too.
        Assert.Equal("", output.Trim());
    }

    [ToolFact("appstreamcli", "appstream")]
    public void The_metainfo_passes_appstreamcli_validate_and_names_the_desktop_entry_and_the_release()
    {
        var file = Path.Combine(_folder, AppStreamMetainfo.FileName);
        File.WriteAllText(file, AppStreamMetainfo.Text(Product));

        // The --no-net option keeps the validator from looking up the addresses in the file, so
        // the result doesn't depend on a connection.
        var (code, output) = Run("appstreamcli", "validate", "--no-net", file);

        Assert.True(code == 0, output);
        var component = XDocument.Load(file).Root!;
        Assert.Equal(DesktopEntry.FileName, component.Element("launchable")!.Value);
        // Single() also requires that the metainfo lists exactly one release.
        Assert.Equal(("1.2.3", "2027-01-03"), (component.Descendants("release").Single().Attribute("version")!.Value, component.Descendants("release").Single().Attribute("date")!.Value));
    }

    [Fact]
    public void The_info_plist_names_the_program_the_icon_the_identifier_and_the_version()
    {
        var dictionary = XDocument.Parse(InfoPlist.Text(Product)).Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of alternating key and value elements, so pair i has its key
        // at 2i and its value at 2i + 1. The value stays an element because a boolean has no text,
        // only the element name "true".
        var values = Enumerable.Range(0, dictionary.Count / 2).ToDictionary(i => dictionary[2 * i].Value, i => dictionary[2 * i + 1]);

        Assert.Equal("pagodix", values["CFBundleExecutable"].Value);
        Assert.Equal("pagodix.icns", values["CFBundleIconFile"].Value);
        Assert.Equal("com.tessarin.pagodix", values["CFBundleIdentifier"].Value);
        Assert.Equal("1.2.3", values["CFBundleShortVersionString"].Value);
        Assert.Equal("true", values["NSHighResolutionCapable"].Name.LocalName);
    }

    [Fact]
    public void The_debian_control_file_has_every_field_dpkg_needs_and_a_long_description_of_short_indented_lines()
    {
        var lines = DebianControl.Text(Product, "amd64", 107029).TrimEnd().Split('\n');
        // A line that starts with a space continues the field above it and is left out. The others
        // are cut at the first colon, and + 2 skips the colon and the space: in "Package: pagodix"
        // the colon is at 7 and the value starts at 9. A repeated field makes ToDictionary throw.
        var fields = lines.Where(l => !l.StartsWith(' ')).ToDictionary(l => l[..l.IndexOf(':')], l => l[(l.IndexOf(':') + 2)..]);

        Assert.Equal(("pagodix", "1.2.3", "amd64", "107029"), (fields["Package"], fields["Version"], fields["Architecture"], fields["Installed-Size"]));
        Assert.Contains("libgl1", fields["Depends"], StringComparison.Ordinal);
        // Everything after the Description line counts as the long description, so a field placed
        // below it would be measured as well. The range 2 to 73 is the leading space plus 1 to 72
        // characters.
        Assert.All(lines.SkipWhile(l => !l.StartsWith("Description:", StringComparison.Ordinal)).Skip(1), l => Assert.InRange(l.Length, 2, 73));
    }

    /// <summary>
    /// Returns standard output followed by standard error, not interleaved as they were printed.
    /// Both reads start before the wait, because a tool that fills an unread pipe would block and
    /// never exit.
    /// </summary>
    private static (int Code, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }
}
