namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>
/// A small Schroeder room: four feedback combs in parallel, then two all-passes. Enough to give the
/// dry voices a shared space.
/// </summary>
public static class Reverb
{
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllPassSeconds = [0.005, 0.0017];

    /// <summary>Returns the wet signal only; mix it with the dry one as wanted.</summary>
    public static float[] Wet(float[] dry, int rate, float feedback = 0.78f)
    {
        var wet = new float[dry.Length];
        foreach (var seconds in CombSeconds)
        {
            var delay = new float[(int)(seconds * rate)];
            var index = 0;
            for (var i = 0; i < dry.Length; i++)
            {
                var delayed = delay[index];
                delay[index] = dry[i] + delayed * feedback;
                wet[i] += delayed * 0.25f;
                index = (index + 1) % delay.Length;
            }
        }

        foreach (var seconds in AllPassSeconds)
        {
            var delay = new float[(int)(seconds * rate)];
            var index = 0;
            const float gain = 0.7f;
            for (var i = 0; i < wet.Length; i++)
            {
                var delayed = delay[index];
                var input = wet[i];
                delay[index] = input + delayed * gain;
                wet[i] = delayed - gain * input;
                index = (index + 1) % delay.Length;
            }
        }

        return wet;
    }
}
