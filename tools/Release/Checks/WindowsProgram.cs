/*
 * Reads the PE subsystem of a bare program file, or of the pagodix.exe packed in a .zip, and
 * leaves the header parsing to PeHeader.
 */
using System.IO.Compression;

namespace Tessarin.Pagodix.Tools.Release.Checks;

/// <summary>Finds pagodix.exe in a file or a release .zip and reads its subsystem.</summary>
public static class WindowsProgram
{
    public static ushort Subsystem(string file)
    {
        if (!file.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
        {
            using var stream = File.OpenRead(file);
            return PeHeader.ReadSubsystem(stream);
        }

        using var zip = ZipFile.OpenRead(file);
        var entry = zip.Entries.FirstOrDefault(e => e.Name == "pagodix.exe") ?? throw new InvalidDataException($"{file} holds no pagodix.exe");
        using var inflated = entry.Open();
        // PeHeader needs Length and Position, which the entry's inflating stream lacks; it sets
        // Position itself, so the copy needs no rewind.
        using var copy = new MemoryStream();
        inflated.CopyTo(copy);
        return PeHeader.ReadSubsystem(copy);
    }
}
