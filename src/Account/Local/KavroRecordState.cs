namespace Tessarin.Kavro;

/// <summary>What reading a record's file found.</summary>
public enum KavroRecordState
{
    /// <summary>The record was read.</summary>
    Loaded,

    /// <summary>There is no file.</summary>
    Absent,

    /// <summary>The file cannot be used: it is damaged, made with another key, not a file, or not readable.</summary>
    Unreadable,

    /// <summary>The file is encrypted and the store of its key cannot be reached in this run; it may be readable later.</summary>
    KeyUnavailable,
}
