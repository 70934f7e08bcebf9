namespace Tessarin.Pagodix.Common.Profile;

/// <summary>The profile file: the object graph of a <see cref="Profile"/> in binary records.</summary>
public static class ProfileFile
{
    /// <summary>The library that this build's files name for the profile classes.</summary>
    public static string DefaultLibraryName { get; } = typeof(Profile).Assembly.FullName!;

    /// <summary>Writes the whole profile to the stream.</summary>
    /// <param name="profile">The profile.</param>
    /// <param name="stream">Where to write; left open.</param>
    /// <param name="libraryName">The library the file names for the profile classes; this build's by default.</param>
    public static void Write(Profile profile, Stream stream, string? libraryName = null) =>
        new ProfileFileWriter(stream, libraryName ?? DefaultLibraryName).Write(profile);

    /// <summary>Reads a profile; any damage, or a graph that is not a profile, throws <see cref="ProfileFileException"/>.</summary>
    public static Profile Read(Stream stream) => ProfileFileReader.Read(stream);

    /// <summary>The file's bytes for the profile.</summary>
    public static byte[] ToBytes(Profile profile, string? libraryName = null)
    {
        using var stream = new MemoryStream();
        Write(profile, stream, libraryName);
        return stream.ToArray();
    }

    /// <summary>Reads a profile from the file's bytes.</summary>
    public static Profile FromBytes(byte[] bytes) => ProfileFileReader.Read(bytes);
}
