/*
 * Lists horizontal text alignments; Left is zero, hence the default value.
 */
namespace Tessarin.Pagodix.Platform.Text;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
