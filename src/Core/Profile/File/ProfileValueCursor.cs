namespace Tessarin.Pagodix.Common.Profile;

/// <summary>The member values of one record, taken in file order.</summary>
internal ref struct ProfileValueCursor
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const int KindShift = 62;

    private readonly ReadOnlySpan<int> _values;
    private int _next;

    public ProfileValueCursor(ReadOnlySpan<int> values)
    {
        _values = values;
    }

    public bool Boolean() => _values[_next++] != 0;

    public int Int32() => _values[_next++];

    public float Single() => BitConverter.Int32BitsToSingle(_values[_next++]);

    /// <summary>The id of the record referred to, or 0 for null.</summary>
    public int Reference() => _values[_next++];

    /// <summary>A date: the tick count with the kind in the top two bits.</summary>
    public DateTime DateTime()
    {
        var low = (uint)_values[_next++];
        var high = (long)_values[_next++];
        var raw = (high << 32) | low;
        var ticks = raw & TicksMask;
        if (ticks > System.DateTime.MaxValue.Ticks)
        {
            throw new ProfileFileException("The profile file holds a date past the last one there is.");
        }

        // The top value marks a local time in the hour repeated when daylight saving ends.
        var kind = (DateTimeKind)Math.Min((int)((ulong)raw >> KindShift), (int)DateTimeKind.Local);
        return new DateTime(ticks, kind);
    }
}
