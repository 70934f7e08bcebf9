/*
 * Scans markup once from left to right and builds a flat list of styled runs, sprites and line
 * breaks. Parse hands each '<' to TryReadTag, which only finds where a tag ends, and then to
 * ParseState.Apply, which uses SplitTag to take it apart and decides whether it is known. If
 * either refuses, the '<' is kept as an ordinary character and the scan moves on by one.
 * ParseState holds the open styles and a buffer of characters that share the current style, so the
 * buffer must be flushed before a style changes, and Finish must come last to save the final run.
 */
using System.Globalization;
using System.Text;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// Turns markup into <see cref="RichText"/>. Known tags: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA or a
/// name), <c>&lt;b&gt;</c>, <c>&lt;u&gt;</c>, <c>&lt;size=N&gt;</c> (pixels, N%, N em, +N or -N),
/// <c>&lt;link="id"&gt;</c>, <c>&lt;sprite index=N&gt;</c> and <c>&lt;br&gt;</c>, each closed by its
/// <c>&lt;/name&gt;</c>. Anything else that looks like a tag, or a tag whose value cannot be read, stays in
/// the text as written, so a stray "&lt;" in a translation is shown rather than lost. A closing tag with
/// nothing open is dropped; tags left open run to the end. <c>&lt;lt&gt;</c> stands for a literal "&lt;", which
/// is how <see cref="Escape"/> keeps text from outside (a player's name) from being read as markup.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// The text as markup that shows exactly these characters: every "&lt;" becomes <c>&lt;lt&gt;</c>, so
    /// nothing in it can open a tag, a link or a sprite.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text.Replace("<", "<lt>", StringComparison.Ordinal);

    public static RichText Parse(string? markup)
    {
        if (string.IsNullOrEmpty(markup))
        {
            return RichText.Empty;
        }

        var state = new ParseState();
        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            // Apply changes nothing when it returns false, so falling through is harmless: "<foo>"
            // ends up as five plain characters.
            if (c == '<' && TryReadTag(markup, i, out var tag, out var end) && state.Apply(tag))
            {
                i = end;
                continue;
            }

            // Dropping '\r' makes "\r\n" a single break; a '\r' on its own disappears.
            if (c == '\n')
            {
                state.Break();
            }
            else if (c != '\r')
            {
                state.Append(c);
            }

            i++;
        }

        return state.Finish();
    }

    private static bool TryReadTag(string markup, int start, out string tag, out int end)
    {
        // If '<' is the last character, the search starts at the very end and gives -1, and the
        // close < 0 test then stops the condition before markup[start + 1] is read.
        var close = markup.IndexOf('>', start + 1);
        // Another '<' before the '>' makes this one stray: in "1 <2 <b>" the first stays text and
        // the second still opens bold. Quotes give no exemption, so a link id cannot contain '<'
        // or '>'.
        var nextOpen = markup.IndexOf('<', start + 1);
        // "a < b" is a comparison, not a tag: a tag's name follows the '<' at once.
        if (close < 0 || (nextOpen >= 0 && nextOpen < close) || char.IsWhiteSpace(markup[start + 1]))
        {
            tag = string.Empty;
            end = start;
            return false;
        }

        tag = markup.Substring(start + 1, close - start - 1).TrimEnd();
        end = close + 1;
        // "<>" counts as no tag; Apply depends on this when it reads tag[0].
        return tag.Length > 0;
    }

    private sealed class ParseState
    {
        private readonly List<RichTextElement> _elements = [];
        private readonly List<string> _linkIds = [];
        private readonly StringBuilder _run = new();
        private readonly Stack<Color> _colors = new();
        private readonly Stack<FontSizeRule> _sizes = new();
        private readonly Stack<int> _links = new();
        /// <summary>
        /// Bold and underline carry no value, so a depth count is enough; after two opening b tags,
        /// one closing tag still leaves the text bold.
        /// </summary>
        private int _bold;
        private int _underline;

        /// <summary>
        /// Worked out afresh from the innermost open tags. A null colour means no color tag is
        /// open, and link -1 means the text is outside any link.
        /// </summary>
        private TextStyle Style => new(
            _colors.Count > 0 ? _colors.Peek() : null,
            _bold > 0,
            _underline > 0,
            _sizes.Count > 0 ? _sizes.Peek() : FontSizeRule.Inherit,
            _links.Count > 0 ? _links.Peek() : -1);

        public void Append(char c) => _run.Append(c);

        public void Break()
        {
            Flush();
            _elements.Add(RichTextElement.Break(Style));
        }

        public RichText Finish()
        {
            Flush();
            return new RichText(_elements, _linkIds);
        }

        /// <summary>Applies a tag; false when it is not one we know, so it stays as text.</summary>
        public bool Apply(string tag)
        {
            if (tag[0] == '/')
            {
                // The whole remainder must match a name, so "</ B >" closes bold while "</b x>"
                // stays as text.
                return Close(tag[1..].Trim().ToLowerInvariant());
            }

            var (name, value, attributes) = SplitTag(tag);
            switch (name)
            {
                case "b":
                    Flush();
                    _bold++;
                    return true;
                case "u":
                    Flush();
                    _underline++;
                    return true;
                // ReadWord stops only at whitespace or '=', so "<br/>" arrives with the name
                // "br/", whereas "<br />" arrives as "br" with a stray "/" key that is ignored.
                case "br" or "br/":
                    Break();
                    return true;
                // The '<' goes straight into the run and is not scanned again, so the escaped form
                // "<lt>b>" shows "<b>" without opening bold.
                case "lt" when value is null:
                    Append('<');
                    return true;
                case "color" when TryParseColor(value, out var color):
                    Flush();
                    _colors.Push(color);
                    return true;
                case "size" when TryParseSize(value, out var size):
                    Flush();
                    _sizes.Push(size);
                    return true;
                case "link" when value is not null:
                    Flush();
                    // Push before adding: the count is the index the new id is about to take, 0
                    // for the first link.
                    _links.Push(_linkIds.Count);
                    _linkIds.Add(value);
                    return true;
                case "sprite" when TryParseSpriteIndex(value, attributes, out var index):
                    Flush();
                    _elements.Add(RichTextElement.Sprite(index, Style));
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Each kind of tag closes independently, so tags may overlap: in
        /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;y&lt;/color&gt;" the y is red but not bold.
        /// </summary>
        private bool Close(string name)
        {
            switch (name)
            {
                case "b":
                    Flush();
                    // Stopping at zero keeps a stray closing tag from cancelling a later opening
                    // one.
                    _bold = Math.Max(0, _bold - 1);
                    return true;
                case "u":
                    Flush();
                    _underline = Math.Max(0, _underline - 1);
                    return true;
                case "color":
                    return Pop(_colors);
                case "size":
                    return Pop(_sizes);
                case "link":
                    return Pop(_links);
                default:
                    return false;
            }
        }

        private bool Pop<T>(Stack<T> stack)
        {
            Flush();
            stack.TryPop(out _);
            return true;
        }

        /// <summary>
        /// Reads Style at the moment of the call, hence the need to run before a change. Skipping
        /// an empty buffer avoids empty runs between adjacent tags.
        /// </summary>
        private void Flush()
        {
            if (_run.Length > 0)
            {
                _elements.Add(RichTextElement.Run(_run.ToString(), Style));
                _run.Clear();
            }
        }

        private bool TryParseColor(string? value, out Color color)
        {
            color = default;
            if (value is null)
            {
                return false;
            }

            return value.StartsWith('#') ? Color.TryParseHex(value, out color) : NamedColors.TryGet(value, out color);
        }

        private bool TryParseSize(string? value, out FontSizeRule size)
        {
            size = default;
            if (string.IsNullOrEmpty(value))
            {
                return false;
            }

            // Relative sizes build on the enclosing rule. "+4" turns (1, 0) into (1, 4), and "50%"
            // inside it gives (0.5, 2): a base of 20 becomes 12, half of 24.
            var current = _sizes.Count > 0 ? _sizes.Peek() : FontSizeRule.Inherit;
            var (number, unit) = SplitUnit(value);
            // The finite check refuses numbers too large for a float, such as "1e99", which parse
            // as infinity.
            if (number.Length == 0 || !float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount))
            {
                return false;
            }

            // The signed arm must precede the plain one: "+4" adjusts the surrounding size, "24"
            // replaces it. An unknown unit such as "pt" gives null, and the tag stays as text.
            FontSizeRule? rule = unit switch
            {
                "%" => current.Times(amount / 100f),
                "em" => current.Times(amount),
                "" or "px" when number[0] is '+' or '-' => current.Plus(amount),
                "" or "px" => FontSizeRule.Absolute(amount),
                _ => null,
            };
            size = rule ?? default;
            return rule is not null;
        }

        /// <summary>
        /// Walks back over trailing letters and '%', so "1.5em" splits into "1.5" and "em", and
        /// "big" leaves an empty number.
        /// </summary>
        private static (string Number, string Unit) SplitUnit(string value)
        {
            var unitStart = value.Length;
            while (unitStart > 0 && (char.IsLetter(value[unitStart - 1]) || value[unitStart - 1] == '%'))
            {
                unitStart--;
            }

            return (value[..unitStart].Trim(), value[unitStart..].ToLowerInvariant());
        }

        /// <summary>
        /// "&lt;sprite=3&gt;" wins over an index attribute. NumberStyles.None accepts digits only,
        /// so "-1" is refused; the index is not checked against any sprite set here.
        /// </summary>
        private static bool TryParseSpriteIndex(string? value, IReadOnlyDictionary<string, string> attributes, out int index)
        {
            var text = value ?? (attributes.TryGetValue("index", out var attribute) ? attribute : null);
            index = -1;
            return text is not null
                && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index);
        }
    }

    /// <summary>Splits "name=value key=value ..." into the name, its own value and the other attributes.</summary>
    private static (string Name, string? Value, IReadOnlyDictionary<string, string> Attributes) SplitTag(string tag)
    {
        var attributes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var i = 0;
        var name = ReadWord(tag, ref i).ToLowerInvariant();
        string? value = null;
        SkipSpaces(tag, ref i);
        if (i < tag.Length && tag[i] == '=')
        {
            i++;
            value = ReadValue(tag, ref i);
        }

        while (true)
        {
            SkipSpaces(tag, ref i);
            if (i >= tag.Length)
            {
                break;
            }

            var key = ReadWord(tag, ref i);
            // An empty key means ReadWord stopped on a loose '=', as in "b x=1 =2". Stepping over
            // it is what keeps this loop from running forever.
            if (key.Length == 0)
            {
                i++;
                continue;
            }

            SkipSpaces(tag, ref i);
            if (i < tag.Length && tag[i] == '=')
            {
                i++;
                attributes[key] = ReadValue(tag, ref i);
            }
        }

        return (name, value, attributes);
    }

    private static string ReadWord(string tag, ref int i)
    {
        var start = i;
        while (i < tag.Length && !char.IsWhiteSpace(tag[i]) && tag[i] != '=')
        {
            i++;
        }

        return tag[start..i];
    }

    private static string ReadValue(string tag, ref int i)
    {
        // Nothing after the '=' yields an empty string rather than null, which size refuses but
        // link accepts as an id.
        SkipSpaces(tag, ref i);
        if (i < tag.Length && tag[i] is '"' or '\'')
        {
            var quote = tag[i];
            var close = tag.IndexOf(quote, i + 1);
            // An unclosed quote takes the rest of the tag as its value.
            var end = close < 0 ? tag.Length : close;
            var quoted = tag[(i + 1)..end];
            i = close < 0 ? tag.Length : close + 1;
            return quoted;
        }

        var start = i;
        // Only whitespace ends an unquoted value, so "link=a=b" has the id "a=b".
        while (i < tag.Length && !char.IsWhiteSpace(tag[i]))
        {
            i++;
        }

        return tag[start..i];
    }

    private static void SkipSpaces(string tag, ref int i)
    {
        while (i < tag.Length && char.IsWhiteSpace(tag[i]))
        {
            i++;
        }
    }
}
