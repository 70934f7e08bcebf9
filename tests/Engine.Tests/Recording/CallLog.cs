namespace Tessarin.Pagodix.Engine.Tests.Recording;

/// <summary>The calls a test's fakes made, in order, as "name.Call" strings.</summary>
public sealed class CallLog
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries taken so far, then clears the log, so a test can check one step at a time.</summary>
    public string[] Take()
    {
        var taken = _entries.ToArray();
        _entries.Clear();
        return taken;
    }
}
