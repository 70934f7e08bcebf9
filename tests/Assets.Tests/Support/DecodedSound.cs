/*
 * Loads a wave through raylib's native functions, copies its samples into a managed array and
 * derives length, peak and loudness from that array. The samples of several channels are
 * interleaved, so indexes and counts are in samples, not frames.
 */
using Raylib_cs;

namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>A WAV file decoded through raylib to float samples (full scale ±1).</summary>
public sealed class DecodedSound
{
    private DecodedSound(int sampleRate, int bitsPerSample, int channels, float[] samples)
    {
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    /// <summary>
    /// Dividing by the channels turns samples into frames: 11025 mono samples at 22050 Hz last 0.5
    /// seconds.
    /// </summary>
    public double Seconds => Samples.Length / (double)(SampleRate * Channels);

    /// <summary>
    /// Max throws on a sound without samples.
    /// </summary>
    public float Peak => Samples.Max(MathF.Abs);

    /// <summary>
    /// The squares are summed as doubles, so that a long sound does not lose its small terms. A
    /// count of 0 gives NaN, and a range past the end throws.
    /// </summary>
    public float Rms(int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
            sum += Samples[i] * (double)Samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    public static unsafe DecodedSound Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
            throw new InvalidDataException($"raylib could not decode {path}.");
        try
        {
            var samples = Raylib.LoadWaveSamples(wave);
            try
            {
                // raylib-cs names the frame count SampleCount; there are Channels samples per frame.
                var count = (int)(wave.SampleCount * wave.Channels);
                // ToArray copies the samples before the finally blocks free the native ones.
                return new DecodedSound((int)wave.SampleRate, (int)wave.SampleSize, (int)wave.Channels,
                    new ReadOnlySpan<float>(samples, count).ToArray());
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
