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

        foreach (var (name, sound) in RenderAll())
        {
            WavWriter.Write(Path.Combine(output, name + ".wav"), sound.Samples, SampleRate);
            Console.WriteLine($"{name}.wav  {sound.Seconds:0.000} s");
        }

        return 0;
    }

    /// <summary>Every clip by its file name, rendered in a fixed order (the effects share one noise source).</summary>
    public static IEnumerable<(string Name, SampleBuffer Sound)> RenderAll()
    {
        var effects = new EffectSounds(SampleRate);
        yield return ("button_click", effects.ButtonClick());
        yield return ("hint", effects.Hint());
        yield return ("tiles_fly_off", effects.TilesFlyOff());
        yield return ("tiles_collide", effects.TilesCollide());
        yield return ("tile_selection_blocked", effects.TileSelectionBlocked());
        yield return ("tile_selection", effects.TileSelection());
        yield return ("chain_multiplier", effects.ChainMultiplier());
        yield return ("running_out_of_time", effects.RunningOutOfTime());
        yield return ("game_end_appear", effects.GameEndAppear());
        yield return ("music_loop", new MusicLoop(SampleRate).Render());
    }
}
