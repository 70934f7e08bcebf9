using System.Globalization;
using System.Text.RegularExpressions;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>
/// Reads the avatar's background colour from the user record: the first four numbers of the text, red, green
/// and blue from 0 to 255, then the alpha as a decimal ("0.5" is half transparent; above 1 it is on the 0–255 scale).
/// </summary>
public static partial class AvatarBackground
{
    [GeneratedRegex(@"\d+(?:\.\d+)?", RegexOptions.CultureInvariant)]
    private static partial Regex Number();

    /// <summary>False when the text holds fewer than four numbers or one out of range; the colour is then unchanged.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var numbers = Number().Matches(text).Take(4).Select(m => double.Parse(m.Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)).ToArray();
        if (numbers.Length < 4 || numbers.Any(n => n > 255) || numbers.Take(3).Any(n => n != Math.Floor(n)))
            return false;
        var alpha = numbers[3] <= 1 ? numbers[3] : numbers[3] / 255;
        color = new Color((float)(numbers[0] / 255), (float)(numbers[1] / 255), (float)(numbers[2] / 255), (float)alpha);
        return true;
    }
}
