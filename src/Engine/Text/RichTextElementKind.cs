namespace Tessarin.Pagodix.Engine.Text;

public enum RichTextElementKind
{
    /// <summary>A run of characters in one style.</summary>
    Text,

    /// <summary>An inline sprite from the text's sprite set.</summary>
    Sprite,

    /// <summary>A forced line break (<c>&lt;br&gt;</c> or a newline).</summary>
    LineBreak,
}
