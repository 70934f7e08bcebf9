using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Audio;

/// <summary>Every sound decodes in the game's format, is audible without clipping, and the music loops without a seam.</summary>
public sealed class SoundTests
{
    private const int SampleRate = 22050;

    public static TheoryData<string, double, double> Effects() => new()
    {
        { "button_click", 0.03, 0.2 },
        { "hint", 0.3, 1.5 },
        { "tiles_fly_off", 0.2, 1.0 },
        { "tiles_collide", 0.1, 0.6 },
        { "tile_selection_blocked", 0.15, 0.6 },
        { "tile_selection", 0.05, 0.4 },
        { "chain_multiplier", 0.4, 1.5 },
        { "running_out_of_time", 0.5, 2.0 },
        { "game_end_appear", 0.8, 3.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_audible_unclipped_and_starts_and_ends_at_rest(string name, double minSeconds, double maxSeconds)
    {
        var sound = Load(name);

        Assert.InRange(sound.Seconds, minSeconds, maxSeconds);
        AssertAudibleWithoutClipping(sound);
        // A one-shot that starts or stops away from zero clicks.
        Assert.InRange(sound.Samples[0], -0.01f, 0.01f);
        Assert.InRange(sound.Samples[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void The_music_is_a_calm_loop_of_30_to_60_seconds_without_a_seam()
    {
        var music = Load("music_loop");
        var samples = music.Samples;

        Assert.InRange(music.Seconds, 30.0, 60.0);
        AssertAudibleWithoutClipping(music);

        // The step from the last sample back to the first is no larger than the music's ordinary steps.
        var steps = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
        var ordinary = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= ordinary,
            $"seam step {MathF.Abs(samples[0] - samples[^1]):0.0000} exceeds the 99th percentile step {ordinary:0.0000}");

        // No fade at either end: the level carries across the seam.
        var window = SampleRate / 2;
        var head = music.Rms(0, window);
        var tail = music.Rms(samples.Length - window, window);
        Assert.InRange(head / tail, 0.5f, 2f);
    }

    private static DecodedSound Load(string name)
    {
        var path = Path.Combine(RepositoryFolder.Audio, name + ".wav");
        Assert.True(File.Exists(path), $"{path} is missing");
        var sound = DecodedSound.Load(path);
        Assert.Equal((SampleRate, 16, 1), (sound.SampleRate, sound.BitsPerSample, sound.Channels));
        return sound;
    }

    private static void AssertAudibleWithoutClipping(DecodedSound sound)
    {
        Assert.InRange(sound.Peak, 0.3f, 0.98f);
        Assert.True(sound.Rms(0, sound.Samples.Length) > 0.03f, "the sound is too quiet to hear over the music");
    }
}
