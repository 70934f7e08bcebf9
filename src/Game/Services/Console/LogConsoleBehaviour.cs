using System.Text;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>
/// The in-game log console: a small "Log" button in the corner that opens the last lines of the log over
/// the game (F12 does the same). Its object is active only while the console switch is on. Lines may be
/// logged on any thread; the text is rebuilt on the game thread.
/// </summary>
public sealed class LogConsoleBehaviour(LogBuffer log, KeyboardInput? keyboard = null) : Behaviour
{
    public const int VisibleLines = 18;
    public const Key ToggleKey = Key.F12;

    private int _changed = 1;

    /// <summary>The panel with the lines; set by the template.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>The text that shows the lines; set by the template.</summary>
    public Engine.UI.Text? Lines { get; set; }

    public bool IsExpanded => Panel?.ActiveSelf == true;

    /// <summary>Makes the console present exactly when the console switch is on.</summary>
    public void ApplySwitch(bool consoleEnabled) => GameObject.SetActive(consoleEnabled);

    public void ToggleExpanded()
    {
        Panel?.SetActive(!IsExpanded);
        Refresh();
    }

    public void Clear()
    {
        log.Clear();
        Refresh();
    }

    /// <summary>The console's text for some log lines: the newest last, errors in red, warnings in yellow.</summary>
    public static string Format(IReadOnlyList<LogEntry> entries)
    {
        var text = new StringBuilder();
        foreach (var entry in entries.Skip(Math.Max(0, entries.Count - VisibleLines)))
        {
            if (text.Length > 0)
                text.Append("<br>");
            var colour = entry.Level switch
            {
                >= LogLevel.Error => "#FF7A6B",
                LogLevel.Warning => "#FFD166",
                _ => "#F5EBDA",
            };
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"<color={colour}>{entry.Time:HH:mm:ss} {ShortCategory(entry.Category)}: </color>{entry.Message}");
            if (entry.Exception is { } exception)
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $" ({exception.GetType().Name}: {exception.Message})");
        }
        return text.ToString();
    }

    protected override void Awake() => log.Added += OnLogged;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (keyboard?.WasPressed(ToggleKey) == true)
            ToggleExpanded();
        if (IsExpanded && Interlocked.Exchange(ref _changed, 0) == 1)
            Refresh();
    }

    protected override void OnDestroy() => log.Added -= OnLogged;

    private void OnLogged(LogEntry entry) => Interlocked.Exchange(ref _changed, 1);

    private void Refresh()
    {
        if (Lines is not null && IsExpanded)
            Lines.Content = Format(log.Snapshot());
    }

    private static string ShortCategory(string category) => category[(category.LastIndexOf('.') + 1)..];
}
