/*
 * Picks where lines sit across the width of their text box.
 */
namespace Tessarin.Pagodix.Engine.Text;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
