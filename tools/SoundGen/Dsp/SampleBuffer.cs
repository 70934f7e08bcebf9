namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>A mono buffer of float samples (full scale is ±1) that voices are mixed into.</summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => Length / (double)SampleRate;

    /// <summary>Adds a voice starting at <paramref name="atSeconds"/>; what runs past the end is dropped.</summary>
    public void Mix(float[] voice, double atSeconds, float gain = 1f) => Mix(voice, atSeconds, gain, wrap: false);

    /// <summary>Adds a voice, folding what runs past the end back onto the start, for loops.</summary>
    public void MixWrapped(float[] voice, double atSeconds, float gain = 1f) => Mix(voice, atSeconds, gain, wrap: true);

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public void Normalise(float peak)
    {
        var max = Samples.Max(MathF.Abs);
        if (max <= 0f)
            throw new InvalidOperationException("Nothing was mixed into the buffer.");
        var gain = peak / max;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] *= gain;
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = (int)(fadeInSeconds * SampleRate);
        var fadeOut = (int)(fadeOutSeconds * SampleRate);
        for (var i = 0; i < fadeIn && i < Length; i++)
            Samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut && i < Length; i++)
            Samples[Length - 1 - i] *= i / (float)fadeOut;
    }

    private void Mix(float[] voice, double atSeconds, float gain, bool wrap)
    {
        var start = (int)Math.Round(atSeconds * SampleRate);
        for (var i = 0; i < voice.Length; i++)
        {
            var index = start + i;
            if (index >= Length)
            {
                if (!wrap)
                    break;
                index %= Length;
            }

            Samples[index] += voice[i] * gain;
        }
    }
}
