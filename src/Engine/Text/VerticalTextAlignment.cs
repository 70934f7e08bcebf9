/*
 * Chooses how TextLayouter shares out the spare height around a text block.
 */
namespace Tessarin.Pagodix.Engine.Text;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
