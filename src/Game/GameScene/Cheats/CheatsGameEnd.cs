using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.GameScene.Cheats;

/// <summary>
/// The debug panel that forces the end of a game: five buttons in a column at the right edge of the
/// screen, from the bottom up, on a small canvas of its own, shown only while cheats are enabled and
/// open. F9 opens it when cheats are enabled.
/// </summary>
public sealed class CheatsGameEnd(BoardBehaviour boardBehaviour, KeyboardInput keyboard, CheatsManager cheats) : Behaviour
{
    private readonly List<Rect> _rects = [];
    private readonly List<string> _texts = [];
    private readonly List<Action> _actions = [];
    private GameObject? _panel;

    public float WidthButton { get; set; } = 200f;

    public float HeightButton { get; set; } = 50f;

    public float FontSize { get; set; } = 30f;

    public float OffsetBetweenButtons { get; set; } = 20f;

    public int CountButtons { get; set; } = 5;

    /// <summary>Builds the buttons' canvas; set by the scene.</summary>
    public Func<IReadOnlyList<(Rect Rect, string Caption, Action Action)>, float, GameObject>? BuildPanel { get; set; }

    /// <summary>The button rectangles in screen pixels (y down), bottom button first.</summary>
    public IReadOnlyList<Rect> Rects => _rects;

    public IReadOnlyList<string> Texts => _texts;

    /// <summary>Lays out the five buttons for a screen of the given size.</summary>
    public void Layout(Vector2 screen)
    {
        _rects.Clear();
        for (var i = 0; i < CountButtons; i++)
        {
            _rects.Add(new Rect(
                screen.X - WidthButton,
                screen.Y - HeightButton * (i + 1) - OffsetBetweenButtons * i,
                WidthButton,
                HeightButton));
        }
    }

    protected override void Start()
    {
        _texts.AddRange(["Close cheats", "Win", "Time is up", "- 1 min", "No moves"]);
        _actions.AddRange([cheats.CloseCheatPanel, boardBehaviour.ForceWin, boardBehaviour.ForceLoseTimeLeft, boardBehaviour.ForceDecreaseTime, boardBehaviour.ForceLoseNoMoves]);
    }

    protected override void Update()
    {
        if (cheats.Enabled && keyboard.WasPressed(Key.F9))
        {
            if (cheats.Opened)
            {
                cheats.CloseCheatPanel();
            }
            else
            {
                cheats.OpenCheatPanel();
            }
        }

        var show = cheats.Enabled && cheats.Opened;
        if (show && _panel is null && BuildPanel is not null)
        {
            var canvas = GetComponentInParent<Canvas>(includeInactive: true);
            Layout(canvas?.ScreenSize ?? new Vector2(1280f, 720f));
            var buttons = _rects.Select((rect, i) => (rect, _texts[i], _actions[i])).ToList();
            _panel = BuildPanel(buttons, FontSize);
        }

        if (_panel is not null && _panel.ActiveSelf != show)
        {
            _panel.SetActive(show);
        }
    }

    protected override void OnDestroy() => _actions.Clear();
}
