using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tessarin.Kavro;

/// <summary>The one JSON form of every account record: members named as the fields, unknown members ignored.</summary>
internal static class KavroJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; false when it is not a JSON object of that shape.</summary>
    public static bool TryDeserialize<T>(ReadOnlySpan<byte> json, [NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return value is not null;
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    public static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? value) where T : class =>
        TryDeserialize(System.Text.Encoding.UTF8.GetBytes(json), out value);
}
