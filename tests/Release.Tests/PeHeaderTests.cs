/*
 * Checks PeHeader.ReadSubsystem against this test assembly, an in-memory copy patched to another
 * subsystem, and bytes that are no program.
 */
using System.Buffers.Binary;
using Tessarin.Pagodix.Tools.Release.Checks;

namespace Tessarin.Pagodix.Release.Tests;

public sealed class PeHeaderTests
{
    [Fact]
    public void A_dotnet_library_names_the_console_subsystem_and_a_copy_patched_to_the_gui_one_reads_as_such()
    {
        var image = File.ReadAllBytes(typeof(PeHeaderTests).Assembly.Location);

        Assert.Equal(PeHeader.WindowsConsole, PeHeader.ReadSubsystem(new MemoryStream(image)));

        // The value at 0x3C is where the PE header starts. From there come 4 bytes of signature,
        // 20 of COFF header and 68 of optional header before the subsystem: a start of 128 gives
        // 220.
        var subsystemAt = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(0x3C)) + 4 + 20 + 68;
        BinaryPrimitives.WriteUInt16LittleEndian(image.AsSpan(subsystemAt), PeHeader.WindowsGui);
        Assert.Equal(PeHeader.WindowsGui, PeHeader.ReadSubsystem(new MemoryStream(image)));
    }

    [Theory]
    [InlineData("a text file")]
    [InlineData("MZ and then nothing")]
    public void A_file_that_is_no_windows_program_is_refused(string content)
    {
        // 64 bytes are just enough to hold the header offset at 0x3C. In the "MZ" case that offset
        // is made of spaces, 0x20202020, far past the end.
        var bytes = System.Text.Encoding.ASCII.GetBytes(content.PadRight(64, ' '));

        Assert.Throws<InvalidDataException>(() => PeHeader.ReadSubsystem(new MemoryStream(bytes)));
    }
}
