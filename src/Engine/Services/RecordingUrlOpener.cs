namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The headless host's opener: checks addresses like the real one and records them instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            return false;
        }

        _opened.Add(uri);
        return true;
    }
}
