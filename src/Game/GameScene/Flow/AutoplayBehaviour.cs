using System.Collections;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// A demo player: once the tiles are dealt it plays the two tiles of the first open match, as a player would,
/// for a number of matches or until the game ends. By pointer it clicks them, one every
/// <see cref="SecondsPerClick"/>; by keys or pad it walks the board's focus to each tile one arrow (or d-pad)
/// press at a time, every <see cref="SecondsPerStep"/>, along the shortest way the arrows lead, and presses
/// Enter (or A) on it. The help that a game may open first is closed as a player would: its continue button,
/// Escape, or B.
/// </summary>
public sealed class AutoplayBehaviour(
    BoardBehaviour board,
    BoardFocus focus,
    IHelpScreen help,
    PointerDriver pointer,
    KeyboardInput keyboard,
    VirtualGamepad pad,
    GameSceneOptions options,
    ILogger<AutoplayBehaviour> logger) : Behaviour
{
    private static readonly (FocusDirection Direction, Key Key, GamepadButton Button)[] Steps =
    [
        (FocusDirection.Up, Key.Up, GamepadButton.DPadUp),
        (FocusDirection.Down, Key.Down, GamepadButton.DPadDown),
        (FocusDirection.Left, Key.Left, GamepadButton.DPadLeft),
        (FocusDirection.Right, Key.Right, GamepadButton.DPadRight),
    ];

    /// <summary>Fast enough that a whole game plays in about eight seconds, slow enough to follow each match.</summary>
    public float SecondsPerClick { get; set; } = 0.05f;

    /// <summary>Each arrow press of the keyboard or pad demo: the focus can be followed from tile to tile.</summary>
    public float SecondsPerStep { get; set; } = 0.03f;

    /// <summary>Matches played so far.</summary>
    public int MatchesMade { get; private set; }

    /// <summary>Arrow (or d-pad) presses made so far.</summary>
    public int StepsMade { get; private set; }

    protected override void Start()
    {
        if (options.AutoplayMatches is > 0)
        {
            StartCoroutine(Play(options.AutoplayMatches.Value));
        }
    }

    private IEnumerator Play(int matches)
    {
        yield return new WaitUntil(() => board.IsDealt || help.ShownBackButton is not null);
        if (help.ShownBackButton is { } back)
        {
            Leave(GamepadButton.B, Key.Escape, () => pointer.Click(back));
            yield return new WaitUntil(() => board.IsDealt);
        }

        while (MatchesMade < matches && !board.Model.GameOver && board.Model.AvailableMatches.Count > 0)
        {
            if ((options.AutoplayInput == AutoplayInput.Pointer ? PointerPair() : FocusPair()) is not { } pair)
            {
                break;
            }

            var (first, second) = pair;
            yield return Choose(first);
            yield return new WaitForSeconds(SecondsPerClick);
            yield return Choose(second);
            MatchesMade++;
            yield return new WaitForSeconds(SecondsPerClick);
        }

        logger.LogInformation("Autoplay made {Matches} matches ({Steps} steps of the focus).", MatchesMade, StepsMade);
    }

    /// <summary>The first open pair, as views.</summary>
    private (TileBehaviour First, TileBehaviour Second)? PointerPair()
    {
        var (first, second) = board.Model.AvailableMatches[0];
        var views = board.TileBehaviours;
        return views.FirstOrDefault(v => v.Model == first) is { } a && views.FirstOrDefault(v => v.Model == second) is { } b ? (a, b) : null;
    }

    /// <summary>The first open pair whose tiles the arrows can reach from where the focus is, one after the other.</summary>
    private (TileBehaviour First, TileBehaviour Second)? FocusPair()
    {
        var views = board.TileBehaviours;
        var visible = focus.VisibleTiles();
        foreach (var (first, second) in board.Model.AvailableMatches)
        {
            if (views.FirstOrDefault(v => v.Model == first) is { } a && views.FirstOrDefault(v => v.Model == second) is { } b
                && focus.Focused is { } from && WayTo(from, a, visible) is not null && WayTo(a, b, visible) is not null)
            {
                return (a, b);
            }
        }

        logger.LogWarning("Autoplay: the focus reaches no open pair.");
        return null;
    }

    /// <summary>Selects a tile: a click, or the focus walked to it and Enter (A).</summary>
    private IEnumerator Choose(TileBehaviour tile)
    {
        if (options.AutoplayInput == AutoplayInput.Pointer)
        {
            pointer.Click(tile.GameObject);
            yield break;
        }

        while (focus.Focused != tile)
        {
            if (focus.Focused is not { } from || WayTo(from, tile, focus.VisibleTiles()) is not { } step)
            {
                logger.LogWarning("Autoplay: the focus found no way to {Tile}.", tile.GameObject.Path);
                yield break;
            }

            Press(step.Button, step.Key);
            StepsMade++;
            yield return new WaitForSeconds(SecondsPerStep);
        }

        Press(GamepadButton.A, Key.Enter);
        yield return new WaitForSeconds(SecondsPerStep);
    }

    /// <summary>The first arrow of a shortest way the focus's arrows lead from one tile to another; null when none leads there.</summary>
    private (Key Key, GamepadButton Button)? WayTo(TileBehaviour from, TileBehaviour to, List<TileBehaviour> visible)
    {
        if (from == to)
        {
            return (Key.Unknown, GamepadButton.A);
        }

        var firstStep = new Dictionary<TileBehaviour, (Key, GamepadButton)> { [from] = default };
        var queue = new Queue<TileBehaviour>([from]);
        while (queue.TryDequeue(out var tile))
        {
            foreach (var (direction, key, button) in Steps)
            {
                if (focus.Neighbour(tile, direction, visible) is { } next && !firstStep.ContainsKey(next))
                {
                    firstStep[next] = tile == from ? (key, button) : firstStep[tile];
                    if (next == to)
                    {
                        return firstStep[next];
                    }

                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    private void Press(GamepadButton button, Key key)
    {
        if (options.AutoplayInput == AutoplayInput.Pad)
        {
            pad.Press(button);
        }
        else
        {
            // Pressed for the next frame: this one's readers have had their turn.
            keyboard.Press(key, framesLater: 1);
        }
    }

    private void Leave(GamepadButton button, Key key, Action click)
    {
        if (options.AutoplayInput == AutoplayInput.Pointer)
        {
            click();
        }
        else
        {
            Press(button, key);
        }
    }
}
