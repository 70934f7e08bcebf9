/*
 * Selects whether none, half or all of the spare height goes above the text block.
 */
namespace Tessarin.Pagodix.Platform.Text;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
