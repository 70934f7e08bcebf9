using System.Runtime.CompilerServices;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The private state of a <see cref="List{T}"/> that the file records: the backing array (its
/// length is the capacity), the count and the version. These field names are the list's
/// serialized members, kept stable by the runtime for that reason.
/// </summary>
internal static class ListInternals<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] Items(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_size")]
    public static extern ref int Size(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(List<T> list);

    /// <summary>A list holding exactly this backing array, count and version.</summary>
    public static List<T> Create(T[] items, int size, int version)
    {
        var list = new List<T>();
        Items(list) = items;
        Size(list) = size;
        Version(list) = version;
        return list;
    }
}
