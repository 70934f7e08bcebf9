namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>Sound sources: tones, bells, plucked strings and noise bursts, each rendered to its own array.</summary>
public static class Voices
{
    /// <summary>A sine whose frequency may glide (a function of time), shaped by an envelope.</summary>
    public static float[] Sine(int rate, double seconds, Func<double, double> frequency, Envelope envelope)
    {
        var result = new float[(int)(seconds * rate)];
        var phase = 0.0;
        for (var i = 0; i < result.Length; i++)
        {
            var t = i / (double)rate;
            phase += 2 * Math.PI * frequency(t) / rate;
            result[i] = (float)Math.Sin(phase) * envelope(t);
        }

        return result;
    }

    public static float[] Sine(int rate, double seconds, double frequency, Envelope envelope) =>
        Sine(rate, seconds, _ => frequency, envelope);

    /// <summary>
    /// A struck bell or bowl: inharmonic partials, the higher ones dying faster, which is what makes
    /// it sound like metal or glaze rather than an organ.
    /// </summary>
    public static float[] Bell(int rate, double seconds, double frequency, double decay, double brightness = 1)
    {
        (double Ratio, double Gain, double DecayScale)[] partials =
        [
            (1.0, 1.0, 1.0), (2.01, 0.55 * brightness, 0.6), (2.76, 0.35 * brightness, 0.45),
            (4.07, 0.22 * brightness, 0.3), (5.43, 0.12 * brightness, 0.22),
        ];
        var result = new float[(int)(seconds * rate)];
        foreach (var (ratio, gain, decayScale) in partials)
        {
            var f = frequency * ratio;
            if (f >= rate / 2.2)
                continue;
            var envelope = Envelopes.Percussive(0.002, decay * decayScale);
            for (var i = 0; i < result.Length; i++)
            {
                var t = i / (double)rate;
                result[i] += (float)(Math.Sin(2 * Math.PI * f * t) * gain) * envelope(t);
            }
        }

        FadeTail(result, rate);
        return result;
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise circulating through a delay line the length of
    /// one period, softened each pass. <paramref name="damping"/> near 1 rings long; lower is duller.
    /// </summary>
    public static float[] Pluck(int rate, double seconds, double frequency, Noise noise, float damping = 0.996f, float brightness = 0.5f)
    {
        var period = Math.Max(2, (int)Math.Round(rate / frequency));
        var line = new float[period];
        var previous = 0f;
        for (var i = 0; i < period; i++)
        {
            // A low-passed burst: softer attack than raw white noise.
            previous += brightness * (noise.NextSigned() - previous);
            line[i] = previous;
        }

        // The averaging below keeps the burst's mean for ever; a burst with no mean leaves no offset.
        var mean = line.Average();
        for (var i = 0; i < period; i++)
            line[i] -= mean;

        var result = new float[(int)(seconds * rate)];
        var index = 0;
        for (var i = 0; i < result.Length; i++)
        {
            var next = (index + 1) % period;
            var value = line[index];
            line[index] = damping * 0.5f * (value + line[next]);
            result[i] = value;
            index = next;
        }

        FadeTail(result, rate);
        return result;
    }

    /// <summary>
    /// A soft bamboo flute: a sine with a little second harmonic, a slow swell, a vibrato that sets in
    /// after the attack, and a breath of filtered noise.
    /// </summary>
    public static float[] Flute(int rate, double seconds, double frequency, Noise noise)
    {
        var envelope = Envelopes.Swell(0.22, Math.Max(0, seconds - 0.22 - 0.45), 0.45);
        var result = new float[(int)(seconds * rate)];
        var phase = 0.0;
        for (var i = 0; i < result.Length; i++)
        {
            var t = i / (double)rate;
            var vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, Math.Max(0, (t - 0.3) / 0.4));
            phase += 2 * Math.PI * frequency * vibrato / rate;
            var tone = Math.Sin(phase) + 0.15 * Math.Sin(2 * phase);
            result[i] = (float)tone * envelope(t);
        }

        var breath = noise.White(result.Length);
        Filters.BandPass(breath, rate, _ => frequency * 2, 3);
        Filters.LowPass(breath, rate, frequency * 3);
        Filters.LowPass(breath, rate, frequency * 3);
        for (var i = 0; i < result.Length; i++)
            result[i] += breath[i] * 0.12f * envelope(i / (double)rate);
        return result;
    }

    /// <summary>
    /// Low strings ring on past the length a voice is rendered for; a short fade at its end keeps the
    /// cut from clicking.
    /// </summary>
    private static void FadeTail(float[] samples, int rate)
    {
        var fade = Math.Min((int)(samples.Length * 0.3), (int)(0.2 * rate));
        for (var i = 0; i < fade; i++)
        {
            var gain = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade));
            samples[samples.Length - 1 - i] *= gain;
        }
    }

    /// <summary>White noise under an envelope.</summary>
    public static float[] NoiseBurst(int rate, double seconds, Noise noise, Envelope envelope)
    {
        var result = noise.White((int)(seconds * rate));
        for (var i = 0; i < result.Length; i++)
            result[i] *= envelope(i / (double)rate);
        return result;
    }
}
