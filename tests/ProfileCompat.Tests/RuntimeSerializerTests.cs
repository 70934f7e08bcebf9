/*
 * Holds ProfileFile to the runtime's BinaryFormatter in both directions. Each test builds a
 * profile by name and uses MirrorGraph to get the graph the formatter works on. One compares
 * written bytes, one lets the formatter read what ProfileFile wrote, and one lets ProfileFile read
 * what the formatter wrote.
 */
extern alias Mirror;

using System.Runtime.Serialization.Formatters.Binary;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Tests.Profile;
using M = Mirror::Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.ProfileCompat.Tests;

public sealed class RuntimeSerializerTests
{
    /// <summary>
    /// The formatter puts the assembly name of the types into its output, so this must equal the
    /// mirror assembly's full name for the bytes to match and for Deserialize to find the types.
    /// </summary>
    private const string MirrorLibrary = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Each name needs a case in Build, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Graphs => ["several", "fresh", "reference"];

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_writer_writes_the_bytes_of_the_runtime_serializer(string graph)
    {
        var profile = Build(graph);

        var ours = ProfileFile.ToBytes(profile, MirrorLibrary);
        var theirs = Serialize(MirrorGraph.From(profile));

        Assert.Equal(theirs, ours);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_runtime_serializer_reads_every_value_the_writer_wrote(string graph)
    {
        var profile = Build(graph);

        var read = Deserialize(ProfileFile.ToBytes(profile, MirrorLibrary));

        GraphAssert.Equal(MirrorGraph.From(profile), read);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_reader_reads_every_value_the_runtime_serializer_wrote(string graph)
    {
        var profile = Build(graph);

        var read = ProfileFile.FromBytes(Serialize(MirrorGraph.From(profile)));

        // ProfileFile returns game types, so both sides are copied into mirror classes before the
        // field-by-field comparison, which requires identical types.
        GraphAssert.Equal(MirrorGraph.From(profile), MirrorGraph.From(read));
    }

    private static Common.Profile.Profile Build(string graph) => graph switch
    {
        "several" => SampleProfiles.Several(),
        "fresh" => new Common.Profile.Profile(),
        "reference" => ProfileFile.FromBytes(Fixtures.ReferenceProfile),
        _ => throw new ArgumentOutOfRangeException(nameof(graph)),
    };

#pragma warning disable SYSLIB0011 // the runtime's serializer is the reference these tests hold the file to
    private static byte[] Serialize(M.Profile profile)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, profile);
        return stream.ToArray();
    }

    private static M.Profile Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return (M.Profile)new BinaryFormatter().Deserialize(stream);
    }
#pragma warning restore SYSLIB0011
}
