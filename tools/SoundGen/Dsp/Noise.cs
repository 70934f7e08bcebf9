namespace Tessarin.Pagodix.Tools.SoundGen.Dsp;

/// <summary>A seeded xorshift generator, so every run of the tool writes the same files.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in [-1, 1).</summary>
    public float NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A uniform integer in [0, count).</summary>
    public int Next(int count) => (int)((NextSigned() + 1f) * 0.5f * count) % count;

    public float[] White(int samples)
    {
        var result = new float[samples];
        for (var i = 0; i < samples; i++)
            result[i] = NextSigned();
        return result;
    }
}
