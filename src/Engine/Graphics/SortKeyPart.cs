namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// One level of a drawing-order key: the layer's value, the order in layer, and the hierarchy position of
/// the unit (a group or a drawable) that breaks ties and keeps a group's members together.
/// </summary>
public readonly record struct SortKeyPart(int Layer, int Order, int Ordinal) : IComparable<SortKeyPart>
{
    public int CompareTo(SortKeyPart other)
    {
        var byLayer = Layer.CompareTo(other.Layer);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = Order.CompareTo(other.Order);
        return byOrder != 0 ? byOrder : Ordinal.CompareTo(other.Ordinal);
    }

    /// <summary>Compares two keys level by level, from the outermost group in.</summary>
    public static int Compare(ReadOnlySpan<SortKeyPart> a, ReadOnlySpan<SortKeyPart> b)
    {
        var common = Math.Min(a.Length, b.Length);
        for (var i = 0; i < common; i++)
        {
            var result = a[i].CompareTo(b[i]);
            if (result != 0)
            {
                return result;
            }
        }

        return a.Length.CompareTo(b.Length);
    }
}
