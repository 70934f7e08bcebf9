namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// One match of a saved game: the indices into the saved starting board of its two tiles, first
/// tile first. The fields are the members of the profile file.
/// </summary>
public struct MatchedTilePair : IEquatable<MatchedTilePair>
{
    private int _index1;
    private int _index2;

    public MatchedTilePair(int index1, int index2)
    {
        _index1 = index1;
        _index2 = index2;
    }

    public int Index1 { readonly get => _index1; set => _index1 = value; }

    public int Index2 { readonly get => _index2; set => _index2 = value; }

    public readonly bool Equals(MatchedTilePair other) => _index1 == other._index1 && _index2 == other._index2;

    public override readonly bool Equals(object? obj) => obj is MatchedTilePair other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_index1, _index2);

    public override readonly string ToString() => $"({_index1}, {_index2})";

    public static bool operator ==(MatchedTilePair left, MatchedTilePair right) => left.Equals(right);

    public static bool operator !=(MatchedTilePair left, MatchedTilePair right) => !left.Equals(right);
}
