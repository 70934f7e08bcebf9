using Tessarin.Pagodix.Tools.SoundGen.Dsp;
using Tessarin.Pagodix.Tools.SoundGen.Effects;
using Tessarin.Pagodix.Tools.SoundGen.Music;
using Tessarin.Pagodix.Tools.SoundGen.Output;

namespace Tessarin.Pagodix.Tools.SoundGen;

/// <summary>
/// Synthesises the nine effects and the music loop into <c>assets/audio</c> as mono 16-bit WAV at
/// 22.05 kHz. Usage: <c>pagodix-soundgen [--out DIR]</c>.
/// </summary>
public static class SoundGenerator
{
    public const int SampleRate = 22050;

    public static int Run(string[] args)
    {
        var index = Array.IndexOf(args, "--out");
        var output = index >= 0 && index + 1 < args.Length ? args[index + 1] : Path.Combine(RepositoryRoot.Find(), "assets", "audio");
        Directory.CreateDirectory(output);

        var effects = new EffectSounds(SampleRate);
        var clips = new (string Name, Func<SampleBuffer> Make)[]
        {
            ("button_click", effects.ButtonClick),
            ("hint", effects.Hint),
            ("tiles_fly_off", effects.TilesFlyOff),
            ("tiles_collide", effects.TilesCollide),
            ("tile_selection_blocked", effects.TileSelectionBlocked),
            ("tile_selection", effects.TileSelection),
            ("chain_multiplier", effects.ChainMultiplier),
            ("running_out_of_time", effects.RunningOutOfTime),
            ("game_end_appear", effects.GameEndAppear),
            ("music_loop", new MusicLoop(SampleRate).Render),
        };

        foreach (var (name, make) in clips)
        {
            var buffer = make();
            WavWriter.Write(Path.Combine(output, name + ".wav"), buffer.Samples, SampleRate);
            Console.WriteLine($"{name}.wav  {buffer.Seconds:0.000} s");
        }

        return 0;
    }
}
