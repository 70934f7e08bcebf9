using System.Numerics;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.Menus;
using Tessarin.Pagodix.Game.Tests.Support;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Game.Tests.Presentation;

/// <summary>
/// Every button label of the screens where translations run longest (the sign-in invitation over the main
/// menu and its cards, one of them reading Continue, the three tabs of the settings, the statistics, the help,
/// the HUD, the win popup, the time-up alert and the lose popup) stays on one line, whole words, clear of its
/// button's rounded ends, in every locale; so do the popups' one-line marks and the invitation's header ribbon.
/// No text of those screens is drawn below 14 pixels. All of it at every text size, on the usual window, small
/// ones down to the smallest the game allows, and a tall one. Laid out with DejaVu Sans's own metrics, the font
/// the game draws with on Linux.
/// </summary>
public sealed class LabelFitTests
{
    /// <summary>
    /// The bold file's path is derived from this one further down, so both must sit in the same
    /// folder.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Room a label must keep from either end of its frame, in screen pixels at 1280×720.</summary>
    private const float EndMargin = 10f;

    /// <summary>
    /// The windows: the size the screens were drawn for; small ones (4:3, the smallest the game allows, and 720×600,
    /// where the menu's cards go from two rows to three); and a tall one.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = [(1280, 720), (800, 600), (720, 540), (720, 600), (720, 1280)];

    public static TheoryData<string, int, int, int> Screens()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "localization", "locales.json")));
        var data = new TheoryData<string, int, int, int>();
        foreach (var locale in file.RootElement.GetProperty("locales").EnumerateArray())
        {
            foreach (var textSize in DisplaySettings.TextSizes)
            {
                foreach (var (width, height) in Windows)
                {
                    data.Add(locale.GetString()!, textSize, width, height);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Labels_fit_their_buttons_and_no_text_is_drawn_below_14_pixels_in_every_locale_and_text_size(string locale, int textSize, int width, int height)
    {
        if (!File.Exists(DejaVu))
        {
            Assert.Null(ToolSkip.Unless($"{DejaVu} is not installed (apt-get install fonts-dejavu-core)"));
            return;
        }

        var data = Directory.CreateTempSubdirectory("pagodix-fit-").FullName;
        using var fonts = new RaylibFontProvider(new SystemFontLocator(p => p == DejaVu || p == Path.ChangeExtension(DejaVu, null) + "-Bold.ttf", _ => null, SystemFontLocator.OperatingSystemKind.Linux), NullLogger<RaylibFontProvider>.Instance);
        var problems = new List<string>();
        try
        {
            using var root = GameRoot.Create(
                new StartOptions { Locale = locale, DataDirectory = data },
                configure: services => services.Replace(ServiceDescriptor.Singleton<IFontProvider>(fonts)),
                accountMenus: true);
            var host = root.Host;
            host.Backend.Screen = ScreenMetrics.FullScreen(width, height);
            var renderer = (RecordingRenderer)host.Get<IRenderer>();
            (renderer.Width, renderer.Height) = (width, height);
            host.Get<DisplaySettings>().TextSizePercent = textSize;
            host.Get<Common.Profile.IProfileManager>().Profile.ShowHelpAtGameStart = false;
            var puzzles = host.Get<PuzzleConfigsList>();
            // The last card reads Continue, in most locales the longer of a card's two labels.
            host.Get<Common.Profile.IProfileManager>().Profile.GetPuzzleData(puzzles.PuzzleConfigs[^1].PuzzleName).PuzzleInProgressData!.Finished = false;
            host.Scenes.LoadScene((int)SceneId.IntroScene);
            host.StepFrames(2);
            root.Settle();
            Check(root, "invitation", host.World.FindComponents<LoginInfoMenu>().Single().SignIn, problems);
            root.DismissLoginHint();

            var settings = host.Get<GameSettingsPopupBehaviour>();
            puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs[0];
            host.Scenes.LoadScene((int)SceneId.GameScene);
            root.Settle();
            Check(root, "HUD", host.World.FindComponents<GameUiBehaviour>().Single().HintButton, problems);
            settings.MoveX(false);
            root.Settle();
            Check(root, "settings, Menu tab", settings.Widgets!.Buttons[SettingsButton.Restart].Button, problems);
            root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.Statistics].Button);
            Check(root, "statistics", host.Get<StatisticsPopupBehaviour>().Widgets!.BackButton, problems);
            root.ClickAndSettle(host.Get<StatisticsPopupBehaviour>().Widgets!.BackButton);
            root.ClickAndSettle(settings.Widgets.Buttons[SettingsButton.HowToPlay].Button);
            Check(root, "help", host.Get<HelpPopupBehaviour>().Widgets!.BackButton, problems);
            root.ClickAndSettle(host.Get<HelpPopupBehaviour>().Widgets!.BackButton);
            settings.SetActiveTab(SettingsTab.More);
            root.Settle();
            Check(root, "settings, More tab", settings.Widgets.Buttons[SettingsButton.Leaderboards].Button, problems);
            settings.SetActiveTab(SettingsTab.Display);
            root.Settle();
            Check(root, "settings, Display tab", settings.GetComponentInChildren<DisplayTabBehaviour>()!.TextSizeButtons[0].Button, problems);
            settings.MoveX(true);
            root.Settle();

            var flow = host.Get<GameEndBehaviour>();
            var puzzle = puzzles.SelectedPuzzleConfig.PuzzleName;
            var win = new GameEndData(GameEndReason.Win, 5_760, 584, 100, 100, 200, 145_760);
            host.Get<Common.Profile.IProfileManager>().Profile.FinishPuzzle(puzzle, win);
            flow.Show(win, puzzle, 144, 144);
            root.Settle();
            Check(root, "win popup", host.Get<WinPopupBehaviour>().PlayAgainButton, problems);
            host.Get<WinPopupBehaviour>().GameObject.SetActive(false);

            var timeUp = new GameEndData(GameEndReason.TimeIsUp, 5_760, 600, 0, 40, 200, 13_760);
            flow.Show(timeUp, puzzle, 144, 58);
            root.Settle();
            Check(root, "time-up alert", host.Get<TimeAlertPopupBehaviour>().Yes, problems);
            host.Get<TimeAlertPopupBehaviour>().GameObject.SetActive(false);
            host.Get<LosePopupBehaviour>().OpenPopup(timeUp);
            root.Settle();
            Check(root, "lose popup", host.Get<LosePopupBehaviour>().PlayAgainButton, problems);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        Assert.True(problems.Count == 0, $"{locale}, {textSize} %, {width}×{height}:{Environment.NewLine}" + string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// The labels of every button on screen (<paramref name="expectedButton"/> among them), and the one-line marks
    /// and ribbons, against their frames; every text on screen against the 14-pixel floor.
    /// </summary>
    private static void Check(GameRoot root, string screen, Button? expectedButton, List<string> problems)
    {
        var world = root.Host.World;
        var window = new Vector2(root.Host.Backend.Screen.Width, root.Host.Backend.Screen.Height);
        foreach (var text in world.FindComponents<Text>().Where(t => Shows(t, window)))
        {
            var pixels = SmallestDrawnSize(text);
            if (pixels < DisplaySettings.MinimumTextPixels - 0.05f)
            {
                problems.Add($"{screen}: \"{text.Parsed.PlainText}\" ({text.GameObject.Path}) is drawn at {pixels:0.0} px");
            }
        }

        var shown = new List<Button>();
        foreach (var button in world.FindComponents<Button>().Where(b => b.TargetGraphic is not null && Visible(b.GameObject, window)))
        {
            var frame = button.TargetGraphic!.ScreenRect;
            foreach (var label in button.GameObject.GetComponentsInChildren<Text>().Where(t => Shows(t, window)))
            {
                shown.Add(button);
                CheckLabel(label, frame, EndMargin * MathF.Min(1f, ScreenScale(label)), $"{screen}: button {button.GameObject.Name}", problems);
            }
        }

        foreach (var label in world.FindComponents<Text>().Where(t => Shows(t, window)).Where(IsOneLineMark))
        {
            // A ribbon has rounded ends like a button; a mark's label starts beside its star and may use all of its rectangle.
            var ribbon = label.Transform.Parent!.GameObject.Name == "Header";
            var frame = ribbon ? label.Transform.Parent.GameObject.GetComponent<Image>()!.ScreenRect : label.ScreenRect;
            CheckLabel(label, frame, ribbon ? EndMargin * MathF.Min(1f, ScreenScale(label)) : 0f, $"{screen}: {label.Transform.Parent.GameObject.Name}", problems);
        }

        Assert.True(expectedButton is not null && shown.Contains(expectedButton), $"{screen}: {expectedButton?.GameObject.Name} is not on screen, only {string.Join(", ", shown.Select(b => b.GameObject.Name))}");
    }

    private static void CheckLabel(Text label, Rect frame, float endMargin, string where, List<string> problems)
    {
        // Taken from the parsed text, so markup tags do not count as words.
        var words = label.Parsed.PlainText.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = label.GetScreenLines().Where(l => l.Text.Trim().Length > 0).ToList();
        var laidOutWords = lines.SelectMany(l => l.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Comparing the words as well as the line count catches text that stays on one line but
        // has lost or cut a word. A word broken over two lines already fails on the count.
        if (lines.Count != 1 || !words.SequenceEqual(laidOutWords))
        {
            problems.Add($"{where}: \"{label.Parsed.PlainText}\" is laid out as {string.Join(" | ", lines.Select(l => l.Text))}");
            return;
        }

        var line = lines[0].Bounds;
        // Half a pixel is allowed for rounding. With a margin of 10, a frame from x 100 to 300
        // accepts a line from 109.5 to 290.5. The margin applies to the ends only; top and bottom
        // get just the half pixel.
        if (line.X < frame.X + endMargin - 0.5f || line.XMax > frame.XMax - endMargin + 0.5f || line.Y < frame.Y - 0.5f || line.YMax > frame.YMax + 0.5f)
        {
            problems.Add($"{where}: \"{label.Parsed.PlainText}\" spans x {line.X:0}..{line.XMax:0}, y {line.Y:0}..{line.YMax:0} in a frame of x {frame.X:0}..{frame.XMax:0}, y {frame.Y:0}..{frame.YMax:0}");
        }
    }

    /// <summary>The win and lose popups' best-score and best-time marks, and a popup's header ribbon.</summary>
    private static bool IsOneLineMark(Text label)
    {
        var parent = label.Transform.Parent?.GameObject;
        return parent is not null && (parent.Name is "Best Score Icon" or "Best Time Icon"
            || (parent.Name == "Header" && parent.GetComponent<Image>() is not null && label.GameObject.Name == "Text"));
    }

    private static bool Shows(Text text, Vector2 window) => text.IsActiveAndEnabled && text.Color.A > 0f && text.Parsed.PlainText.Trim().Length > 0 && Visible(text.GameObject, window);

    /// <summary>Screen pixels per canvas unit where the text is drawn, every scale above it included.</summary>
    private static float ScreenScale(Text text)
    {
        var toScreen = text.LocalToScreen;
        return new Vector2(toScreen.M21, toScreen.M22).Length();
    }

    /// <summary>The size of the smallest glyph the text draws, in screen pixels per em.</summary>
    private static float SmallestDrawnSize(Text text)
    {
        var glyphs = text.Layout.Glyphs;
        return glyphs.Count == 0 ? float.MaxValue : glyphs.Min(g => g.Size) * ScreenScale(text);
    }

    /// <summary>Active, not faded out by a group above it, and not slid off the screen.</summary>
    private static bool Visible(GameObject node, Vector2 window)
    {
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponents<CanvasGroup>().Any(g => g.Enabled && g.Alpha <= 0f))
            {
                return false;
            }
        }

        var rect = node.GetComponent<Graphic>()?.ScreenRect;
        return rect is not { } r || (r.XMax > 0f && r.X < window.X && r.YMax > 0f && r.Y < window.Y);
    }
}
