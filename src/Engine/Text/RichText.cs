namespace Tessarin.Pagodix.Engine.Text;

/// <summary>Rich text after parsing: its elements in reading order and the ids of its links by index.</summary>
public sealed class RichText(IReadOnlyList<RichTextElement> elements, IReadOnlyList<string> linkIds)
{
    public static readonly RichText Empty = new([], []);

    public IReadOnlyList<RichTextElement> Elements { get; } = elements;

    /// <summary>The id of every <c>&lt;link&gt;</c>, in the order the links open.</summary>
    public IReadOnlyList<string> LinkIds { get; } = linkIds;

    /// <summary>The characters without tags; line breaks as '\n', sprites as U+FFFC.</summary>
    public string PlainText => string.Concat(Elements.Select(e => e.Kind switch
    {
        RichTextElementKind.Text => e.Text,
        RichTextElementKind.Sprite => "\uFFFC",
        _ => "\n",
    }));
}
