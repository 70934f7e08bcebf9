namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>The items of two sequences as <see cref="SequenceDiff"/> compares them: a hash of each, and whether two are equal.</summary>
public interface IItemEquality
{
    /// <summary>A hash of item <paramref name="index"/> of the earlier sequence; equal items hash alike.</summary>
    int HashBefore(int index);

    /// <summary>A hash of item <paramref name="index"/> of the later sequence.</summary>
    int HashAfter(int index);

    bool Same(int before, int after);
}
