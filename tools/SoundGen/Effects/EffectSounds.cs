/*
 * Builds each effect by mixing voices from Voices at chosen start times into a fixed-length
 * SampleBuffer, then passing it to Finish for level and edge fades. Effects that need space go
 * through WithRoom first, so the room is levelled and faded with the rest. Pitched notes mostly
 * come from Pitch.Pentatonic, while knocks and clicks use plain frequencies. The noise source is
 * shared by the methods and moves on with each draw, so the order of calls affects the samples of
 * the noisy effects.
 */
using Tessarin.Pagodix.Tools.SoundGen.Dsp;
using Tessarin.Pagodix.Tools.SoundGen.Music;

namespace Tessarin.Pagodix.Tools.SoundGen.Effects;

/// <summary>
/// The nine effects of the game, each a short one-shot. They share the pentatonic key of the music so
/// that an effect over the music never clashes with it.
/// </summary>
public sealed class EffectSounds(int rate)
{
    /// <summary>
    /// The seed is fixed but the state carries over between effects: adding a draw, or reordering
    /// calls, changes the noise in those rendered later.
    /// </summary>
    private readonly Noise _noise = new(0x5EED_1234u);

    /// <summary>A soft wooden click.</summary>
    public SampleBuffer ButtonClick()
    {
        var buffer = new SampleBuffer(rate, 0.09);
        buffer.Mix(Voices.Sine(rate, 0.09, 1480, Envelopes.Percussive(0.001, 0.012)), 0);
        buffer.Mix(Voices.Sine(rate, 0.05, 2960, Envelopes.Percussive(0.001, 0.006)), 0, 0.4f);
        buffer.Mix(HighPassed(Voices.NoiseBurst(rate, 0.02, _noise, Envelopes.Percussive(0.0005, 0.003)), 2000), 0, 0.35f);
        return Finish(buffer, 0.8f);
    }

    /// <summary>Three rising glass bells.</summary>
    public SampleBuffer Hint()
    {
        var buffer = new SampleBuffer(rate, 0.95);
        // Degrees 12, 13 and 15 are MIDI notes 88, 91 and 96 (E6, G6, C7). The last bell starts at
        // 0.18 s and lasts 0.75 s, ending at 0.93 s, inside the 0.95 s buffer.
        int[] degrees = [12, 13, 15];
        for (var i = 0; i < degrees.Length; i++)
            buffer.Mix(Voices.Bell(rate, 0.75, Pitch.Hz(Pitch.Pentatonic(degrees[i])), 0.32), i * 0.09, 0.8f);
        return Finish(WithRoom(buffer, 0.3f), 0.85f);
    }

    /// <summary>A rising whoosh as the pair lifts away.</summary>
    public SampleBuffer TilesFlyOff()
    {
        const double length = 0.55;
        var buffer = new SampleBuffer(rate, length);
        // The swell's three times add up to the 0.55 s length; change them together.
        var air = Voices.NoiseBurst(rate, length, _noise, Envelopes.Swell(0.18, 0.05, 0.32));
        // Filters in place, so it must run before the mix. The centre climbs from 350 Hz to 5550
        // Hz, slowly at first because of the 1.6 power.
        Filters.BandPass(air, rate, t => 350 + 5200 * Math.Pow(t / length, 1.6), 2.2);
        buffer.Mix(air, 0);
        buffer.Mix(Voices.Sine(rate, length, t => 520 + 700 * t / length, Envelopes.Swell(0.2, 0.05, 0.3)), 0, 0.12f);
        return Finish(buffer, 0.8f);
    }

    /// <summary>Two glazed tiles knocking together: a bright clack over a small thud.</summary>
    public SampleBuffer TilesCollide()
    {
        var buffer = new SampleBuffer(rate, 0.3);
        buffer.Mix(Voices.Bell(rate, 0.25, 2350, 0.05, 1.2), 0);
        buffer.Mix(Voices.Bell(rate, 0.25, 3120, 0.04, 1.0), 0.011, 0.7f);
        buffer.Mix(HighPassed(Voices.NoiseBurst(rate, 0.03, _noise, Envelopes.Percussive(0.0005, 0.005)), 1500), 0, 0.6f);
        buffer.Mix(Voices.Sine(rate, 0.15, t => 190 - 60 * t, Envelopes.Percussive(0.002, 0.035)), 0, 0.6f);
        return Finish(WithRoom(buffer, 0.12f), 0.9f);
    }

    /// <summary>A dull double knock, falling: "not this one".</summary>
    public SampleBuffer TileSelectionBlocked()
    {
        var buffer = new SampleBuffer(rate, 0.36);
        foreach (var (at, pitch) in new[] { (0.0, 196.0), (0.12, 165.0) })
        {
            var knock = Voices.Sine(rate, 0.2, pitch, Envelopes.Percussive(0.003, 0.05));
            var body = Voices.Sine(rate, 0.2, pitch * 2.02, Envelopes.Percussive(0.003, 0.03));
            buffer.Mix(knock, at);
            buffer.Mix(body, at, 0.45f);
            buffer.Mix(Voices.NoiseBurst(rate, 0.04, _noise, Envelopes.Percussive(0.001, 0.008)), at, 0.12f);
        }

        // Runs on the finished mix, so both knocks and their noise are dulled alike.
        Filters.LowPass(buffer.Samples, rate, 1400);
        return Finish(buffer, 0.85f);
    }

    /// <summary>A light bamboo knock with a plucked ring.</summary>
    public SampleBuffer TileSelection()
    {
        var buffer = new SampleBuffer(rate, 0.2);
        buffer.Mix(Voices.Sine(rate, 0.12, 1175, Envelopes.Percussive(0.001, 0.025)), 0);
        buffer.Mix(Voices.Sine(rate, 0.06, 2650, Envelopes.Percussive(0.001, 0.01)), 0, 0.4f);
        buffer.Mix(Voices.Pluck(rate, 0.2, Pitch.Hz(Pitch.Pentatonic(10)), _noise, 0.985f, 0.6f), 0, 0.5f);
        return Finish(buffer, 0.75f);
    }

    /// <summary>A quick upward run of plucked notes crowned by a bell.</summary>
    public SampleBuffer ChainMultiplier()
    {
        var buffer = new SampleBuffer(rate, 1.0);
        for (var i = 0; i < 5; i++)
            buffer.Mix(Voices.Pluck(rate, 0.6, Pitch.Hz(Pitch.Pentatonic(10 + i)), _noise, 0.994f, 0.7f), i * 0.055, 0.7f);
        // The bell takes the sixth slot of the run, at 0.275 s, and degree 15 follows the strings'
        // 10 to 14.
        buffer.Mix(Voices.Bell(rate, 0.7, Pitch.Hz(Pitch.Pentatonic(15)), 0.3, 0.8), 5 * 0.055, 0.6f);
        return Finish(WithRoom(buffer, 0.3f), 0.9f);
    }

    /// <summary>Two falling bell pairs, urgent but not harsh.</summary>
    public SampleBuffer RunningOutOfTime()
    {
        var buffer = new SampleBuffer(rate, 1.15);
        double[] starts = [0, 0.22, 0.5, 0.72];
        for (var i = 0; i < starts.Length; i++)
        {
            // Even strikes take degree 14 (A6) and odd ones degree 12 (E6), so each pair falls.
            var degree = i % 2 == 0 ? 14 : 12;
            buffer.Mix(Voices.Bell(rate, 0.4, Pitch.Hz(Pitch.Pentatonic(degree)), 0.12, 1.1), starts[i]);
        }

        return Finish(WithRoom(buffer, 0.2f), 0.9f);
    }

    /// <summary>A strummed chord over a soft gong, for the end-of-game popups.</summary>
    public SampleBuffer GameEndAppear()
    {
        var buffer = new SampleBuffer(rate, 2.0);
        int[] chord = [0, 2, 4, 5, 7, 9, 10];
        for (var i = 0; i < chord.Length; i++)
            buffer.Mix(Voices.Pluck(rate, 1.6, Pitch.Hz(Pitch.Pentatonic(chord[i])), _noise, 0.997f, 0.5f), i * 0.035, 0.55f);
        // This is MIDI note 36, two octaves below middle C, given directly rather than as a
        // degree.
        buffer.Mix(Voices.Bell(rate, 2.0, Pitch.Hz(Pitch.C4 - 24), 0.7, 0.5), 0, 0.9f);
        return Finish(WithRoom(buffer, 0.35f), 0.9f);
    }

    /// <summary>
    /// Changes the given array and returns that same array, so the call can sit inside a Mix.
    /// </summary>
    private float[] HighPassed(float[] samples, double cutoff)
    {
        Filters.HighPass(samples, rate, cutoff);
        return samples;
    }

    /// <summary>
    /// Adds the reverb onto the buffer in place; its length stays the same, so room sound past the
    /// end is dropped.
    /// </summary>
    private SampleBuffer WithRoom(SampleBuffer buffer, float amount)
    {
        var wet = Reverb.Wet(buffer.Samples, rate);
        for (var i = 0; i < buffer.Length; i++)
            buffer.Samples[i] += wet[i] * amount;
        return buffer;
    }

    /// <summary>
    /// Fades come after normalising, so they shape the edges of the already scaled sound.
    /// </summary>
    private static SampleBuffer Finish(SampleBuffer buffer, float peak)
    {
        buffer.Normalise(peak);
        buffer.FadeEdges(0.0015, 0.03);
        return buffer;
    }
}
