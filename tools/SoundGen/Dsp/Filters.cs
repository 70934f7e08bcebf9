namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>The few filters the sounds need, each applied in place over a whole voice.</summary>
public static class Filters
{
    /// <summary>One-pole low-pass; the cutoff may change over the voice (a function of the time in seconds).</summary>
    public static void LowPass(float[] samples, int sampleRate, Func<double, double> cutoffHz)
    {
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz(i / (double)sampleRate) / sampleRate));
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    public static void LowPass(float[] samples, int sampleRate, double cutoffHz) => LowPass(samples, sampleRate, _ => cutoffHz);

    /// <summary>One-pole high-pass: the signal minus its low-passed self.</summary>
    public static void HighPass(float[] samples, int sampleRate, double cutoffHz)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>A state-variable band-pass whose centre can sweep, for whooshes.</summary>
    public static void BandPass(float[] samples, int sampleRate, Func<double, double> centreHz, double q)
    {
        float low = 0, band = 0;
        var damping = (float)(1 / q);
        for (var i = 0; i < samples.Length; i++)
        {
            var f = (float)(2 * Math.Sin(Math.PI * Math.Min(centreHz(i / (double)sampleRate), sampleRate / 6.0) / sampleRate));
            var high = samples[i] - low - damping * band;
            band += f * high;
            low += f * band;
            samples[i] = band;
        }
    }
}
