namespace Tessarin.Pagodix.Common.Profile;

/// <summary>How the reader keeps one member's value: a number, a date, or the id of another record.</summary>
internal enum ProfileMemberKind : byte
{
    Boolean,
    Int32,
    Single,
    DateTime,

    /// <summary>The id of a string record, or 0 for null.</summary>
    String,

    /// <summary>The id of an object or array record, or 0 for null.</summary>
    Reference,

    /// <summary>An enumeration written in place; the value itself.</summary>
    SuitValue,
}
