using System.Collections;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The properties of one event: names with text values, kept in the order they were added.</summary>
public sealed class AnalyticsProperties : IReadOnlyList<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> _entries = [];

    public int Count => _entries.Count;

    public KeyValuePair<string, string> this[int index] => _entries[index];

    /// <summary>Appends a property.</summary>
    /// <exception cref="ArgumentException">The event already has a property of that name.</exception>
    public void Add(string name, string value)
    {
        if (_entries.Exists(entry => entry.Key == name))
        {
            throw new ArgumentException($"The event already has the property \"{name}\".", nameof(name));
        }

        _entries.Add(new(name, value));
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
