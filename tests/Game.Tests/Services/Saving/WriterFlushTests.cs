/*
 * Checks when a save reaches the disk, by giving the game a writer that only queues file
 * replacements. The test changes the profile and the settings, sees them queued after a frame,
 * then takes the focus away and expects the queue written out. A second change is left for the
 * disposal of the root to write. Each result is read back through a new profile manager on the
 * same folder.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Tests.Support;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Tests.Services.Saving;

/// <summary>Saves go behind the frame; the loss of focus and the end of the program wait for them.</summary>
public sealed class WriterFlushTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-flush-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Saves_wait_behind_the_frame_until_the_window_loses_focus_or_the_program_ends()
    {
        var writer = new HeldWriter();
        // GameRoot runs this callback after its own registrations, and the last registration of a
        // service is the one resolved, so the game gets the held writer.
        using (var root = GameRoot.Create(new StartOptions { DataDirectory = _data }, configure: services => services.AddSingleton<IFileWriter>(writer)))
        {
            root.Host.Get<IProfileManager>().Profile.NumberOfAppLaunches = 3;
            root.Host.Get<IKeyValueSettings>().SetInt("answer", 42);
            root.Host.Get<IKeyValueSettings>().Save();
            root.Host.StepFrame();
            Assert.True(writer.Held >= 2, "the profile and the settings wait for the writer");
            Assert.False(File.Exists(Path.Combine(_data, DeviceProfileManager.FileName)), "a save inside a frame only hands the file in");

            root.Host.Backend.IsFocused = false;
            root.Host.StepFrame();

            Assert.Equal(0, writer.Held);
            // A new manager has only the folder to load from, so a 3 here must have come from the
            // disk.
            Assert.Equal(3, new DeviceProfileManager(_data).Profile.NumberOfAppLaunches);
            root.Host.Backend.IsFocused = true;
            root.Host.StepFrame();
            // No frame follows this change, which leaves the disposal at the end of the block as
            // the only occasion to save it.
            root.Host.Get<IProfileManager>().Profile.NumberOfAppLaunches = 4;
        }

        Assert.Equal(0, writer.Held);
        Assert.Equal(4, new DeviceProfileManager(_data).Profile.NumberOfAppLaunches);
    }

    /// <summary>Holds every replacement until flushed, as a slow disk would.</summary>
    private sealed class HeldWriter : IFileWriter
    {
        private readonly ImmediateFileWriter _disk = new();
        private readonly List<FileReplacement> _held = [];

        public int Held => _held.Count;

        public void Replace(FileReplacement replacement) => _held.Add(replacement);

        public void Flush()
        {
            // Replays in the order of arrival, so the newest of several replacements of one file
            // wins.
            foreach (var replacement in _held)
            {
                _disk.Replace(replacement);
            }

            _held.Clear();
        }
    }
}
