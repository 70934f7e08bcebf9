namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>Amplitude over time (seconds to a gain from 0 to 1).</summary>
public delegate float Envelope(double t);

public static class Envelopes
{
    /// <summary>A quick linear rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Percussive(double attack, double decay) =>
        t => t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>A slow raised-cosine rise, a hold, and a raised-cosine fall: for pads.</summary>
    public static Envelope Swell(double attack, double hold, double release) => t =>
    {
        if (t < attack)
            return (float)(0.5 - 0.5 * Math.Cos(Math.PI * t / attack));
        if (t < attack + hold)
            return 1f;
        var r = (t - attack - hold) / release;
        return r >= 1 ? 0f : (float)(0.5 + 0.5 * Math.Cos(Math.PI * r));
    };
}
