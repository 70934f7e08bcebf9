using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>
/// Events as JSON lines in a file of the data folder, one object a line: "time" (UTC, round-trip
/// format), "name", and "properties" as an object in the event's order. Each line is appended whole
/// and flushed to the disk (<see cref="AtomicFile.AppendLine"/>); the file is the user's alone.
/// </summary>
public sealed class JsonLinesEventLog
{
    private readonly TimeProvider _time;

    public JsonLinesEventLog(string path, TimeProvider time)
    {
        Path = path;
        _time = time;
    }

    public string Path { get; }

    /// <summary>Creates the file and its folder when missing; throws when the log cannot be written.</summary>
    public void Open() => AtomicFile.OpenLog(Path, FilePrivacy.OwnerOnly);

    public void Append(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", eventName);
            json.WriteStartObject("properties");
            foreach (var (name, value) in properties)
            {
                json.WriteString(name, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        AtomicFile.AppendLine(Path, buffer.WrittenSpan, FilePrivacy.OwnerOnly);
    }
}
