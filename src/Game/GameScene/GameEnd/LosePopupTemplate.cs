/*
 * Builds the lose popup as one fixed layout on a 620 by 460 panel. Create places the title, rows,
 * mark and buttons, hands the created elements to a LosePopupBehaviour, then finishes the layout
 * and returns that behaviour. Rows and mark come from the helpers in WinPopupTemplate, so a change
 * to spacing or sizes there moves this popup too.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>The lose popup: the title, three lines of label and value, the best-score mark and two buttons.</summary>
public static class LosePopupTemplate
{
    public const string Name = "Lose Popup";

    public static LosePopupBehaviour Create(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, Name, new Vector2(620f, 460f));
        var title = layout.Label("Title", new Vector2(30f, 24f), new Vector2(560f, 60f), 42f, HorizontalTextAlignment.Center);
        // Rows 0 to 2 start at y 100, 152 and 204; the last ends at 250, which leaves 20 units
        // above the mark at 270.
        WinPopupTemplate.Line(layout, "Score", 0, out var scoreLabel, out var scoreValue);
        WinPopupTemplate.Line(layout, "Completion Bonus", 1, out var completionLabel, out var completionValue);
        WinPopupTemplate.Line(layout, "Final Score", 2, out var finalLabel, out var finalValue);
        var bestScore = WinPopupTemplate.Mark(layout, "Best Score Icon", new Vector2(195f, 270f), out var bestScoreLabel);
        var playAgain = layout.Button("Play Again Button", new Vector2(130f, 360f), new Vector2(270f, 70f), "button_secondary");
        var mainMenu = layout.Button("Main Menu Button", new Vector2(420f, 360f), new Vector2(70f, 70f), "button_round");
        // The icon is placed separately from its button: 14 units in from the corner at (420, 360)
        // centres 42 in 70. Move both together.
        layout.Icon("Home", "icon_home", new Vector2(434f, 374f), new Vector2(42f, 42f));

        var popup = layout.Root.GameObject.AddComponent<LosePopupBehaviour>(p =>
        {
            p.Title = title;
            p.ScoreLabel = scoreLabel;
            p.ScoreValue = scoreValue;
            p.CompletionBonusLabel = completionLabel;
            p.CompletionBonusValue = completionValue;
            p.FinalScoreLabel = finalLabel;
            p.FinalScoreValue = finalValue;
            p.BestScoreIcon = bestScore;
            p.BestScoreIconLabel = bestScoreLabel;
            p.PlayAgainButton = playAgain.Button;
            p.PlayAgainButtonLabel = playAgain.Label;
            p.MainMenuButton = mainMenu.Button;
        });
        layout.Finish();
        return popup;
    }
}
