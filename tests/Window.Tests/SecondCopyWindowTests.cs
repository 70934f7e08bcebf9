/*
 * Runs the game as separate processes on one data folder and checks that whoever comes second
 * exits with code 1, explains itself and leaves the holder's data alone. In one test the first
 * copy holds the folder's lock, in the other the test process takes it. Both go through RunSecond,
 * which checks the error line and the dumped scene. The lock must be held before the second copy
 * starts, or that copy would simply become the first.
 */
using System.Diagnostics;
using System.Text.Json;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>Two copies of the game on one data folder: the second says so in its window and leaves; the first plays on.</summary>
public sealed class SecondCopyWindowTests : IDisposable
{
    /// <summary>
    /// Bounds the polling in WaitUntilHeld, so a first copy that runs but never takes the lock
    /// fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan LockLimit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-second-").FullName;

    /// <summary>
    /// Only the parent folder is created up front. One test leaves this one for the first copy to
    /// make, the other creates it itself.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_second_copy_says_so_and_exits_while_the_first_plays_its_game_to_the_end_and_saves_it()
    {
        // The first plays a deal to "no more moves" (about 550 frames) and goes on showing the end of the game.
        using var first = AppProcess.Start(["--puzzle", "Turtle", "--seed", "12", "--autoplay", "all", "--frames", "1200", "--data-dir", Data, "--size", "1280x720"]);
        WaitUntilHeld(first);

        var second = RunSecond();

        // The profile is read only after the first copy has exited, when its last save is done and
        // it no longer holds the folder.
        var firstResult = first.WaitForExit();
        Assert.True(firstResult.ExitCode == 0, firstResult.Error);
        Assert.Contains("Autoplay made", firstResult.Log, StringComparison.Ordinal);
        var statistics = ReadProfile().GetPuzzleData("Turtle");
        Assert.Equal(1, statistics.PuzzleStatisticsData!.TimesPlayed);
        Assert.True(statistics.PuzzleInProgressData!.Finished, "the first copy's game is recorded as finished");
        Assert.True(second.ExitCode == 1, second.Error);
    }

    [WindowFact]
    public void A_second_copy_or_a_play_on_a_folder_another_program_holds_writes_nothing_there()
    {
        Directory.CreateDirectory(Data);
        // Valid settings and a valid profile give the snapshot real files to compare, so a program
        // that rewrote either of them would be noticed.
        File.WriteAllText(Path.Combine(Data, "settings.json"), AppProcess.AcceptedTermsSettings);
        File.WriteAllBytes(Path.Combine(Data, DeviceProfileManager.FileName), ProfileFile.ToBytes(new Profile()));
        using var held = DataFolderLock.TryAcquire(Data);
        Assert.NotNull(held);
        // Taken after the lock, since acquiring it may itself create or touch the lock file, which
        // would then show up as a difference.
        var before = Snapshot();

        var second = RunSecond();
        var play = AppProcess.Run(["play", "--puzzle", "Turtle", "--data-dir", Data]);

        Assert.True(second.ExitCode == 1, second.Error);
        Assert.Equal((1, $"play: Pagodix is already running with the data folder {Data}; switch to that copy or close it first"), (play.ExitCode, play.Error.Trim()));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Runs the second copy to its end and checks what it showed and said.</summary>
    private AppProcess.Result RunSecond()
    {
        // Written beside the data folder, not inside it, so the dump does not appear in the
        // snapshot.
        var dump = Path.Combine(_folder, "second.json");
        var result = AppProcess.Run(["--data-dir", Data, "--frames", "20", "--size", "1280x720", "--dump-ui", dump]);
        // Other error output is allowed, but exactly one line may carry this prefix: none or two
        // fail.
        var line = Assert.Single(result.Error.Split('\n'), l => l.StartsWith("pagodix:", StringComparison.Ordinal));
        Assert.Equal($"pagodix: Pagodix is already running with the data folder {Data}; switch to that copy or close it first", line.TrimEnd());
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("AlreadyRunning", ui.RootElement.GetProperty("sceneName").GetString());
        var texts = ui.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!).ToList();
        Assert.Equal([$"Pagodix is already running.\nAnother copy of the game is using the data folder {Data}. Switch to it, or close it and start again.", "Close"], texts);
        return result;
    }

    private void WaitUntilHeld(AppProcess.Running first)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(first.HasExited, "the first copy ended before it held the data folder");
            if (Directory.Exists(Data))
            {
                // Trying to take the lock is the test for it: null means that another holder has
                // it. A probe that succeeds is released at the end of this block, before the
                // sleep; kept longer, it would shut out the very copy being waited for.
                using var probe = DataFolderLock.TryAcquire(Data);
                if (probe is null)
                {
                    return;
                }
            }

            Assert.True(clock.Elapsed < LockLimit, $"the first copy did not hold {Data} within {LockLimit.TotalSeconds} s");
            Thread.Sleep(20);
        }
    }

    private Profile ReadProfile()
    {
        using var stream = File.OpenRead(Path.Combine(Data, DeviceProfileManager.FileName));
        return ProfileFile.Read(stream);
    }

    /// <summary>
    /// One line for each entry, sorted so that the order of enumeration doesn't matter. The write
    /// time is included because a file rewritten with the same bytes would otherwise look
    /// untouched.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => $"{path} {File.GetLastWriteTimeUtc(path):O} {Content(path)}")];

    // The lock file is locked against reading too; its length stands for its content.
    private static string Content(string path) =>
        Path.GetFileName(path) == DataFolderLock.FileName ? $"{new FileInfo(path).Length} bytes"
        : File.Exists(path) ? Convert.ToHexString(File.ReadAllBytes(path))
        : "folder";
}
