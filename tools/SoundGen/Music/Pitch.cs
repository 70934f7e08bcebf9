namespace Tessarin.Pagodix.Tools.SoundGen.Music;

/// <summary>Equal-tempered pitches by MIDI note number (60 is middle C), and the major pentatonic on C.</summary>
public static class Pitch
{
    public const int C4 = 60;

    /// <summary>Semitones above C of the five notes C, D, E, G, A.</summary>
    private static readonly int[] PentatonicSteps = [0, 2, 4, 7, 9];

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The MIDI note of a pentatonic degree counted from C4 (degree 5 is C5, −1 is A3).</summary>
    public static int Pentatonic(int degree)
    {
        var octave = (int)Math.Floor(degree / 5.0);
        var step = degree - octave * 5;
        return C4 + octave * 12 + PentatonicSteps[step];
    }
}
