namespace Tessarin.Kavro;

/// <summary>One stored user-data value: the record's JSON text and its version tag on the server.</summary>
public sealed class KavroRemoteEtagValue
{
    public string? value { get; set; }

    public string? etag { get; set; }
}
