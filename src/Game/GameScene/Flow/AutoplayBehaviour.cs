using System.Collections;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// A demo player: once the tiles are dealt it clicks the two tiles of the first open match through the
/// pointer, as a player would, one tile every <see cref="SecondsPerClick"/>, for a number of matches or
/// until the game ends. The help that a game may open first is closed with its continue button, as a
/// player would.
/// </summary>
public sealed class AutoplayBehaviour(
    BoardBehaviour board,
    IHelpScreen help,
    PointerDriver pointer,
    GameSceneOptions options,
    ILogger<AutoplayBehaviour> logger) : Behaviour
{
    /// <summary>Fast enough that a whole game plays in about eight seconds, slow enough to follow each match.</summary>
    public float SecondsPerClick { get; set; } = 0.05f;

    /// <summary>Matches clicked so far.</summary>
    public int MatchesMade { get; private set; }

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
            pointer.Click(back);
            yield return new WaitUntil(() => board.IsDealt);
        }

        while (MatchesMade < matches && !board.Model.GameOver && board.Model.AvailableMatches.Count > 0)
        {
            var (first, second) = board.Model.AvailableMatches[0];
            var views = board.TileBehaviours;
            var firstView = views.FirstOrDefault(v => v.Model == first);
            var secondView = views.FirstOrDefault(v => v.Model == second);
            if (firstView is null || secondView is null)
            {
                yield break;
            }

            pointer.Click(firstView.GameObject);
            yield return new WaitForSeconds(SecondsPerClick);
            pointer.Click(secondView.GameObject);
            MatchesMade++;
            yield return new WaitForSeconds(SecondsPerClick);
        }

        logger.LogInformation("Autoplay made {Matches} matches.", MatchesMade);
    }
}
