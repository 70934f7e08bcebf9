/*
 * Times two ways of writing and reading one profile graph, in memory and through files. Setup
 * builds the graph, copies it into the mirror classes, serializes both and throws unless the bytes
 * match; it then puts that file into two folders, one for each profile manager. The in-memory
 * saves share one output stream, the in-memory loads read the byte arrays kept from setup, and the
 * disk methods go through the managers. Cleanup needs the writer and the folder that setup makes
 * last.
 */
extern alias Mirror;
using System.Numerics;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.ProfileCompat.Tests;
using Tessarin.Pagodix.Storage;
using M = Mirror::Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Bench.Profile;

/// <summary>
/// Saving and loading a large profile: ten (and a hundred) puzzles, each with a game in progress
/// on a 144-tile board with 60 matches, beside the runtime's serializer on the same graph.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ProfileFileBenchmarks
{
    /// <summary>
    /// Passed to ProfileFile for the setup bytes and for the timed saves alike. BinaryFormatter
    /// records the name of the assembly holding the mirror classes, so another name here would fail
    /// the byte comparison in Setup.
    /// </summary>
    private const string MirrorLibrary = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The number of puzzles with a game in progress; the load should grow in proportion.</summary>
    [Params(10, 100)]
    public int Puzzles { get; set; }

    /// <summary>
    /// Reused by both in-memory saves, so that growing a buffer does not count in each measurement.
    /// </summary>
    private readonly MemoryStream _output = new(256 * 1024);
    private Common.Profile.Profile _profile = null!;
    private M.Profile _mirror = null!;
    private byte[] _ours = null!;
    private byte[] _theirs = null!;
    private string _directory = null!;
    private DeviceProfileManager _manager = null!;
    private BackgroundFileWriter _writer = null!;
    private DeviceProfileManager _behindTheFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The project file's switch does not reach the process BenchmarkDotNet generates.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _profile = BuildProfile(Puzzles);
        _mirror = MirrorGraph.From(_profile);
        _ours = ProfileFile.ToBytes(_profile, MirrorLibrary);
        _theirs = Serialize(_mirror);
        // Equal bytes mean that both sides are timed on the same work. The check comes before the
        // temporary folder is created, so a mismatch leaves nothing on disk.
        if (!_ours.AsSpan().SequenceEqual(_theirs))
        {
            throw new InvalidOperationException("The two writers disagree on the benchmark graph.");
        }

        _directory = Directory.CreateTempSubdirectory("pagodix-bench-").FullName;
        // The file is in place before the manager is constructed, so that it has the large profile
        // to load.
        File.WriteAllBytes(Path.Combine(_directory, DeviceProfileManager.FileName), _ours);
        _manager = new DeviceProfileManager(_directory);
        // Nested in the first folder, so that one recursive delete in Cleanup removes both.
        var behind = Directory.CreateDirectory(Path.Combine(_directory, "behind")).FullName;
        File.WriteAllBytes(Path.Combine(behind, DeviceProfileManager.FileName), _ours);
        _writer = new BackgroundFileWriter();
        // Differs from the other manager in its folder and in being given the writer, which is
        // what sets the two save benchmarks apart.
        _behindTheFrame = new DeviceProfileManager(behind, writer: _writer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The writer goes first because its target file lies under the folder deleted next.
        _writer.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Description = "save: ours")]
    public long SaveOurs()
    {
        // Truncating also moves the position back to 0 and keeps the capacity, so each save starts
        // at the front of an already allocated buffer.
        _output.SetLength(0);
        ProfileFile.Write(_profile, _output, MirrorLibrary);
        return _output.Length;
    }

    [Benchmark(Description = "save: runtime serializer")]
    public long SaveRuntimeSerializer()
    {
        _output.SetLength(0);
#pragma warning disable SYSLIB0011 // the reference the file format is held to
        new BinaryFormatter().Serialize(_output, _mirror);
#pragma warning restore SYSLIB0011
        return _output.Length;
    }

    // The loads return object: the generated benchmark project sees both profile classes unaliased.
    [Benchmark(Description = "load: ours")]
    public object LoadOurs() => ProfileFile.FromBytes(_ours);

    [Benchmark(Description = "load: runtime serializer")]
    public object LoadRuntimeSerializer()
    {
        // Wraps the array without copying it; a new stream per call starts reading at position 0.
        using var stream = new MemoryStream(_theirs, writable: false);
#pragma warning disable SYSLIB0011
        return (M.Profile)new BinaryFormatter().Deserialize(stream);
#pragma warning restore SYSLIB0011
    }

    [Benchmark(Description = "save to disk: ours, atomic with flush")]
    public void SaveToDisk() => _manager.Save();

    // What a frame pays for a save in the game: the file's bytes, handed to the writer thread.
    [Benchmark(Description = "save behind the frame: the game thread's part")]
    public void SaveBehindTheFrame() => _behindTheFrame.Save();

    /// <summary>
    /// A new manager per call, so that no profile loaded earlier is reused.
    /// </summary>
    [Benchmark(Description = "load from disk: ours")]
    public object LoadFromDisk() => new DeviceProfileManager(_directory).Profile;

    private static byte[] Serialize(M.Profile profile)
    {
        using var stream = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(stream, profile);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }

    private static Common.Profile.Profile BuildProfile(int puzzles)
    {
        var profile = new Common.Profile.Profile { NumberOfAppLaunches = 250, NumberOfWin = 40 };
        var faces = TileFaces.All;
        for (var puzzle = 0; puzzle < puzzles; puzzle++)
        {
            var record = profile.GetPuzzleData($"Puzzle {puzzle}").PuzzleInProgressData!;
            record.InitBoard = [];
            for (var tile = 0; tile < 144; tile++)
            {
                // Integer division gives four consecutive tiles one face: tiles 0 to 3 take face
                // 0, tiles 4 to 7 face 1. The remainder wraps round if there are fewer than the 36
                // faces this asks for.
                var face = faces[tile / 4 % faces.Count];
                // Tiles lie 15 to a row: tile 17 has remainder 2 and quotient 1, so it gets x 1.0,
                // y 0.7, row 2 and column 4.
                record.InitBoard.Add(new TileInfo
                {
                    Position = new Vector3(tile % 15 * 0.5f, tile / 15 * 0.7f, tile * -0.05f),
                    SuitType = TileFaces.SuitOf(face) ?? SuitType.Wan,
                    FaceType = face,
                    Layer = tile % 5,
                    Row = tile / 15 * 2,
                    Column = tile % 15 * 2,
                });
            }

            record.MatchedTilesHistory = [];
            for (var match = 0; match < 60; match++)
            {
                // Pairs (0, 1), (2, 3) up to (118, 119), so no number repeats and all stay below
                // 144.
                record.MatchedTilesHistory.Add(new MatchedTilePair(match * 2, match * 2 + 1));
            }

            record.Finished = false;
            record.ShouldStartTimerImmediately = true;
            record.TimeLeftInSeconds = 300 + puzzle;
            record.InitialNumberOfTiles = 144;
            record.NumOfColumns = 30;
            record.NumOfRows = 16;
        }

        return profile;
    }
}
