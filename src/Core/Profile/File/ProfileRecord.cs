namespace Tessarin.Pagodix.Common.Profile;

/// <summary>What a record of the profile file holds.</summary>
internal enum ProfileRecordKind : byte
{
    Object,
    String,
    Array,
}

/// <summary>One record of a profile file with an id: where its values are in the table, or its text.</summary>
/// <param name="Kind">An object, a string or an array.</param>
/// <param name="Class">The object's class, or the array's element class.</param>
/// <param name="Start">The index of its first value among the table's values.</param>
/// <param name="Length">The array's length; for an object, the number of its values.</param>
/// <param name="Text">The string's text.</param>
internal readonly record struct ProfileRecord(ProfileRecordKind Kind, ProfileFileClass Class, int Start, int Length, string? Text);
