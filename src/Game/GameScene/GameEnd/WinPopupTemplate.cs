/*
 * Builds the win popup and supplies the row and mark helpers that LosePopupTemplate shares. Create
 * works down a 620 by 560 panel with fixed coordinates, passes the created elements to a
 * WinPopupBehaviour, and finishes the layout before returning it. The elements carry no result of
 * their own: the behaviour writes the texts and switches the marks through the references set
 * here.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>The win popup: the header, five lines of label and value, the two best marks and the three buttons.</summary>
public static class WinPopupTemplate
{
    public const string Name = "Win Popup";

    private static readonly Color Gold = new(0.78f, 0.52f, 0.08f);

    public static WinPopupBehaviour Create(World world, ArtLibrary art)
    {
        var layout = PopupLayout.Create(world, art, Name, new Vector2(620f, 560f));
        var header = layout.Label("Header", new Vector2(30f, 24f), new Vector2(560f, 60f), 42f, HorizontalTextAlignment.Center);
        // Rows 0 to 4 start at y 100 to 308 and the last ends at 354. The marks fill 380 to 436
        // and the buttons 460 to 530, so a sixth row would run into the marks.
        Line(layout, "Time To Solve", 0, out var timeLabel, out var timeValue);
        Line(layout, "Score", 1, out var scoreLabel, out var scoreValue);
        Line(layout, "Completion Bonus", 2, out var completionLabel, out var completionValue);
        Line(layout, "Time Bonus", 3, out var timeBonusLabel, out var timeBonusValue);
        Line(layout, "Final Score", 4, out var finalLabel, out var finalValue);
        // Overrides the size of 28 that Line gives each value, so the final score stands out.
        finalValue.FontSize = 34f;
        finalValue.Color = Gold;

        var bestScore = Mark(layout, "Best Score Icon", new Vector2(60f, 380f), out var bestScoreLabel);
        var bestTime = Mark(layout, "Best Time Icon", new Vector2(330f, 380f), out var bestTimeLabel);
        // The three buttons span x 40 to 290, 310 to 490 and 510 to 580: gaps of 20 and a margin
        // of 40 on both sides.
        var playAgain = layout.Button("Play Again Button", new Vector2(40f, 460f), new Vector2(250f, 70f), "button_secondary");
        var statistics = layout.Button("Statistics Button", new Vector2(310f, 460f), new Vector2(180f, 70f), "button_secondary");
        var mainMenu = layout.Button("Main Menu Button", new Vector2(510f, 460f), new Vector2(70f, 70f), "button_round");
        // Sits 14 units inside the round button at (510, 460), as a separate element, so it must
        // be moved along with it.
        layout.Icon("Home", "icon_home", new Vector2(524f, 474f), new Vector2(42f, 42f));

        // WinPopupBehaviour.Awake hooks up StatisticsButton only if it is already set, so the
        // references go in through this callback and not after the call.
        layout.Root.GameObject.AddComponent<WinPopupBehaviour>(p =>
        {
            p.HeaderLabel = header;
            p.TimeToSolveLabel = timeLabel;
            p.TimeToSolveValue = timeValue;
            p.ScoreLabel = scoreLabel;
            p.ScoreValue = scoreValue;
            p.CompletionBonusLabel = completionLabel;
            p.CompletionBonusValue = completionValue;
            p.TimeBonusLabel = timeBonusLabel;
            p.TimeBonusValue = timeBonusValue;
            p.FinalScoreLabel = finalLabel;
            p.FinalScoreValue = finalValue;
            p.BestScoreIcon = bestScore;
            p.BestScoreIconLabel = bestScoreLabel;
            p.BestTimeIcon = bestTime;
            p.BestTimeIconLabel = bestTimeLabel;
            p.PlayAgainButton = playAgain.Button;
            p.PlayAgainButtonLabel = playAgain.Label;
            p.StatisticsButton = statistics.Button;
            p.StatisticsButtonLabel = statistics.Label;
            p.MainMenuButton = mainMenu.Button;
        });
        layout.Finish();
        return layout.Root.GameObject.GetComponent<WinPopupBehaviour>()!;
    }

    /// <summary>
    /// Rows are 52 units apart and 46 high, leaving 6 between them; row 2 starts at 100 + 104 =
    /// 204. The label box ends at x 350 and the value box begins at 330, so they overlap by 20
    /// units, with the value aligned right.
    /// </summary>
    internal static void Line(PopupLayout layout, string name, int row, out Engine.UI.Text label, out Engine.UI.Text value)
    {
        var y = 100f + (row * 52f);
        label = layout.Label(name + " Label", new Vector2(50f, y), new Vector2(300f, 46f), 28f);
        value = layout.Label(name + " Value", new Vector2(330f, y), new Vector2(240f, 46f), 28f, HorizontalTextAlignment.Right);
    }

    /// <summary>
    /// Returns the parent of star and label, so one SetActive switches both. The label begins at
    /// 64, 8 past the 56-wide star, and its 186 units fill the mark's width of 250.
    /// </summary>
    internal static GameObject Mark(PopupLayout layout, string name, Vector2 topLeft, out Engine.UI.Text label)
    {
        var mark = layout.Ui.Place(name, layout.Panel, topLeft, new Vector2(250f, 56f));
        layout.Ui.Image(layout.Ui.Place("Star", mark, Vector2.Zero, new Vector2(56f, 56f)), "icon_star");
        label = UiBuilder.OneLine(layout.Ui.Label(layout.Ui.Place("Label", mark, new Vector2(64f, 0f), new Vector2(186f, 56f)), "", 24f, HorizontalTextAlignment.Left, Gold));
        return mark.GameObject;
    }
}
