namespace Tessarin.Kavro;

/// <summary>
/// The outcome of one request. <see cref="Completed"/> is false when no answer arrived in time, the connection
/// failed, or the answer was too large to accept; <see cref="Status"/> and <see cref="Body"/> are then empty.
/// </summary>
internal readonly record struct KavroResponse(bool Completed, int Status, byte[] Body, string Error)
{
    public static KavroResponse Failed(string error) => new(false, 0, [], error);

    /// <summary>A completed answer with a success status.</summary>
    public bool Succeeded => Completed && Status is >= 200 and < 300;

    /// <summary>The server refused the credentials or the request itself.</summary>
    public bool Rejected => Completed && Status is 400 or 401 or 403;
}
