namespace Tessarin.Pagodix.Engine.Text;

/// <summary>One piece of parsed rich text: a styled run of characters, an inline sprite or a line break.</summary>
public readonly record struct RichTextElement(RichTextElementKind Kind, string Text, int SpriteIndex, TextStyle Style)
{
    public static RichTextElement Run(string text, TextStyle style) => new(RichTextElementKind.Text, text, -1, style);

    public static RichTextElement Sprite(int index, TextStyle style) => new(RichTextElementKind.Sprite, string.Empty, index, style);

    public static RichTextElement Break(TextStyle style) => new(RichTextElementKind.LineBreak, string.Empty, -1, style);
}
