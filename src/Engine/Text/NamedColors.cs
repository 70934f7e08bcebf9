/*
 * Maps a fixed set of colour words to colours through one table. RichTextParser asks it for the
 * value of a color tag that does not start with '#'.
 */
using System.Collections.Frozen;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>The colour names rich text accepts in <c>&lt;color=name&gt;</c>, case-insensitively.</summary>
public static class NamedColors
{
    /// <summary>
    /// The comparer given while freezing is what lets "Red" match "red"; the inner dictionary
    /// compares case-sensitively.
    /// </summary>
    private static readonly FrozenDictionary<string, Color> _byName = new Dictionary<string, Color>
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = Color.FromBytes(0xFF, 0x80, 0x00),
        ["purple"] = Color.FromBytes(0xA0, 0x20, 0xF0),
        ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["gray"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["cyan"] = Color.FromBytes(0x00, 0xFF, 0xFF),
        ["magenta"] = Color.FromBytes(0xFF, 0x00, 0xFF),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// An unknown name returns false, and the parser then leaves the tag in the text.
    /// </summary>
    public static bool TryGet(string name, out Color color) => _byName.TryGetValue(name, out color);
}
