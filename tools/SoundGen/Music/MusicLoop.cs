using Tessarin.Pagodix.Tools.SoundGen.Dsp;

namespace Tessarin.Pagodix.Tools.SoundGen.Music;

/// <summary>
/// The background music: 16 bars at 80 beats a minute (48 seconds) in C major pentatonic: a soft pad,
/// a plucked bass, a plucked melody with an occasional bell, and a flute in every other phrase. Every voice that rings past the end is
/// folded back onto the start and the room is computed over two passes, so the loop has no seam.
/// </summary>
public sealed class MusicLoop(int rate)
{
    public const int Bars = 16;
    public const double BeatsPerMinute = 80;
    public const double BeatSeconds = 60 / BeatsPerMinute;
    public const double BarSeconds = 4 * BeatSeconds;
    public const double LoopSeconds = Bars * BarSeconds;

    // Two bars per chord; degrees are pentatonic steps from C4 (see Pitch.Pentatonic), listed low to high.
    // The pads stay inside the five notes too, so nothing the melody plays can clash with them.
    private static readonly (int Root, int[] Pad)[] Chords =
    [
        (0, [0, 2, 3, 6]),     // C with an added D
        (-1, [-1, 0, 2, 4]),   // A minor
        (-3, [-3, -2, 1, 2]),  // E minor seventh without its fifth
        (-2, [-2, 0, 1, 3]),   // G with the fourth in place of the third
    ];

    private static readonly double[][] Rhythms =
    [
        [0, 1, 1.5, 2.5],
        [0, 2],
        [0, 0.5, 1, 3],
        [0, 1.5, 3],
        [0, 2, 2.5, 3],
    ];

    private readonly Noise _noise = new(0xC0FFEEu);

    public SampleBuffer Render()
    {
        var dry = new SampleBuffer(rate, LoopSeconds);
        for (var bar = 0; bar < Bars; bar += 2)
            AddChord(dry, bar, Chords[bar / 2 % Chords.Length]);
        AddMelody(dry);

        var wet = RoomOverTwoPasses(dry.Samples);
        for (var i = 0; i < dry.Length; i++)
            dry.Samples[i] += wet[i] * 0.4f;

        // Notes start on half beats only; starting the file a quarter beat early puts the seam
        // between notes, where the sound only rings on.
        var loop = new SampleBuffer(rate, LoopSeconds);
        var lead = (int)Math.Round(BeatSeconds / 4 * rate);
        for (var i = 0; i < loop.Length; i++)
            loop.Samples[i] = dry.Samples[(i - lead + loop.Length) % loop.Length];
        loop.Normalise(0.7f);
        return loop;
    }

    private void AddChord(SampleBuffer buffer, int bar, (int Root, int[] Pad) chord)
    {
        var at = bar * BarSeconds;
        const double span = 2 * BarSeconds;
        foreach (var degree in chord.Pad)
        {
            var hz = Pitch.Hz(Pitch.Pentatonic(degree));
            var envelope = Envelopes.Swell(1.8, span - 1.8, 2.6);
            // Two slightly detuned sines beat slowly against each other, which keeps the pad alive.
            buffer.MixWrapped(Voices.Sine(rate, span + 2.6, hz, envelope), at, 0.06f);
            buffer.MixWrapped(Voices.Sine(rate, span + 2.6, hz * 1.003, envelope), at, 0.05f);
        }

        var bass = Pitch.Hz(Pitch.Pentatonic(chord.Root - 5));
        for (var beat = 0; beat < 8; beat += 2)
            buffer.MixWrapped(Voices.Pluck(rate, 2.2, bass, _noise, 0.997f, 0.3f), at + beat * BeatSeconds, beat == 0 ? 0.5f : 0.3f);
    }

    private void AddMelody(SampleBuffer buffer)
    {
        // A phrase of four bars, heard as A, B, A with a new ending, then a closing phrase that settles on C.
        var phraseA = ComposePhrase(startDegree: 7);
        var phraseB = ComposePhrase(startDegree: 9);
        var phraseA2 = phraseA.Take(phraseA.Count - 2).Concat(ComposeCadence(3)).ToList();
        var closing = ComposePhrase(startDegree: 8).Where(n => n.Bar < 3).Concat(ComposeCadence(3)).ToList();

        var phrases = new[] { phraseA, phraseB, phraseA2, closing };
        for (var p = 0; p < phrases.Length; p++)
        {
            foreach (var (bar, beat, degree) in phrases[p])
            {
                var at = (p * 4 + bar) * BarSeconds + beat * BeatSeconds;
                var hz = Pitch.Hz(Pitch.Pentatonic(degree));
                // Mellowed like a silk string rather than steel.
                var note = Voices.Pluck(rate, 2.4, hz, _noise, 0.9975f, 0.4f);
                Filters.LowPass(note, rate, 3800);
                buffer.MixWrapped(note, at, 0.36f);
            }

            // In the second and last phrase a flute holds long notes under the strings.
            if (p % 2 == 1)
                AddFluteLine(buffer, p * 4);

            // A bell at the head of every phrase.
            buffer.MixWrapped(Voices.Bell(rate, 3.0, Pitch.Hz(Pitch.Pentatonic(15 - p % 2)), 0.9, 0.5), p * 4 * BarSeconds, 0.08f);
        }
    }

    private void AddFluteLine(SampleBuffer buffer, int firstBar)
    {
        for (var bar = firstBar; bar < firstBar + 4; bar++)
        {
            var chord = Chords[bar / 2 % Chords.Length];
            // Two held notes a bar, taken from the chord an octave up, so the line only ever doubles the harmony.
            foreach (var half in new[] { 0, 1 })
            {
                var degree = chord.Pad[(bar * 2 + half) % chord.Pad.Length] + 5;
                var at = bar * BarSeconds + half * 2 * BeatSeconds;
                buffer.MixWrapped(Voices.Flute(rate, 2 * BeatSeconds + 0.3, Pitch.Hz(Pitch.Pentatonic(degree)), _noise), at, 0.1f);
            }
        }
    }

    private List<(int Bar, double Beat, int Degree)> ComposePhrase(int startDegree)
    {
        var notes = new List<(int, double, int)>();
        var degree = startDegree;
        for (var bar = 0; bar < 4; bar++)
        {
            foreach (var beat in Rhythms[_noise.Next(Rhythms.Length)])
            {
                notes.Add((bar, beat, degree));
                // Mostly steps, sometimes a leap, kept inside C5 to A6.
                var move = _noise.Next(6) switch { 0 => -2, 1 or 2 => -1, 3 or 4 => 1, _ => 2 };
                degree = Math.Clamp(degree + move, 5, 14);
            }
        }

        return notes;
    }

    private static IEnumerable<(int Bar, double Beat, int Degree)> ComposeCadence(int bar) =>
        [(bar, 0, 7), (bar, 1, 6), (bar, 2, 5)];

    /// <summary>The room's sound for one pass of the loop, as heard when the loop has already played once.</summary>
    private float[] RoomOverTwoPasses(float[] loop)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        var wet = Reverb.Wet(twice, rate, 0.82f);
        return wet[loop.Length..];
    }
}
