/*
 * Pins down how a compliment is chosen from completion and time, and how its players' figure is
 * worked out. The single record Quick serves the tests of bounds, figure and text, while the
 * committed configuration file is loaded to prove that its list covers every completion from 0 to
 * 100. Parsing goes through ConfigRecordLoader, which also refuses a table with a gap.
 */
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Alerts;

/// <summary>Choosing a compliment: the bounds of each record, the players' figure, the committed table and its fallback.</summary>
public sealed class ComplimentConfigTests
{
    /// <summary>
    /// Its range of 20 points of completion and 7 points of players keeps the expected figures easy
    /// to work out by hand.
    /// </summary>
    private static readonly ComplimentValue Quick = new()
    {
        CompletionPercentageMin = 80,
        CompletionPercentageMax = 100,
        NeedTime = true,
        TimeSpentMin = 10,
        TimeSpentMax = 300,
        Icon = "icon_star",
        TitleKey = LocalizationKey.ComplimentImpressiveTitle,
        DescriptionKey = LocalizationKey.ComplimentImpressiveDescr,
        PercentPlayersMax = 9,
        PercentPlayersMin = 2,
    };

    private static ComplimentConfig Committed() =>
        (ComplimentConfig)ConfigRecordLoader.Parse(typeof(ComplimentConfig), File.ReadAllText(GameRoot.Content.GetPath("config/" + ComplimentConfig.FileName)), ComplimentConfig.FileName);

    /// <summary>
    /// A match needs 80 &lt; completion &lt;= 100 and 10 &lt;= seconds &lt; 300. So 80 fails and 81
    /// passes, while 10 seconds passes and 300 fails.
    /// </summary>
    [Theory]
    [InlineData(80, 100, false)]
    [InlineData(81, 100, true)]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(90, 300, false)]
    [InlineData(90, 299, true)]
    [InlineData(90, 10, true)]
    [InlineData(90, 9, false)]
    public void Completion_leaves_out_its_lower_bound_and_time_its_upper_bound(int completion, int seconds, bool matches) =>
        Assert.Equal(matches, Quick.Matches(completion, seconds));

    /// <summary>
    /// The figure falls in a straight line from 9 to 2 and is cut, not rounded: 90 is halfway, 9 -
    /// 3.5 = 5.5, giving 5, and 99 gives 2.35, so 2. Completions outside the bounds are held to the
    /// nearest end, so 120 gives 2 and 0 gives 9.
    /// </summary>
    [Theory]
    [InlineData(80, 9)]
    [InlineData(90, 5)]
    [InlineData(99, 2)]
    [InlineData(100, 2)]
    [InlineData(120, 2)]
    [InlineData(0, 9)]
    public void The_players_figure_runs_from_its_max_at_the_lower_bound_to_its_min_at_the_upper_truncated(int completion, int expected) =>
        Assert.Equal(expected, Quick.PercentPlayers(completion));

    /// <summary>
    /// A range of zero width cannot be interpolated, as that would divide by zero, so the maximum
    /// of 40 is the answer.
    /// </summary>
    [Fact]
    public void Equal_bounds_give_the_figure_at_the_lower_bound() =>
        Assert.Equal(40, new ComplimentValue { CompletionPercentageMin = 50, CompletionPercentageMax = 50, PercentPlayersMax = 40, PercentPlayersMin = 10 }.PercentPlayers(50));

    [Fact]
    public void The_committed_table_answers_every_completion_and_time_from_its_list()
    {
        var config = Committed();

        foreach (var completion in Enumerable.Range(0, 101))
        {
            foreach (var seconds in new[] { 0, 1, 299, 300, 301, 3_600, int.MaxValue })
            {
                // Compares references: a list record with the same contents as the fallback would
                // still count as an answer from the list.
                Assert.NotSame(config.Fallback, config.Choose(completion, seconds));
            }
        }
    }

    [Fact]
    public void Anything_the_list_misses_gets_the_fallback_rather_than_the_last_game_s_texts()
    {
        var config = Committed();

        // -5 and 101 lie just outside what the list has to cover, on either side.
        Assert.Same(config.Fallback, config.Choose(-5, 100));
        Assert.Same(config.Fallback, config.Choose(101, 100));
    }

    [Fact]
    public void A_table_that_leaves_a_completion_uncovered_is_refused()
    {
        // The lower bound is exclusive, so a record from 0 to 100 misses 0 itself. The fallback
        // starts at -1 and would match, but it does not count as cover.
        var json = """{"complimentValues": [{"completionPercentageMax": 100, "completionPercentageMin": 0, "icon": "icon_star", "titleKey": "ComplimentNiceTryTitle", "descriptionKey": "ComplimentNiceTryDescr"}], "fallback": {"completionPercentageMax": 100, "completionPercentageMin": -1, "icon": "icon_star", "titleKey": "ComplimentNiceTryTitle", "descriptionKey": "ComplimentNiceTryDescr"}}""";

        var error = Assert.Throws<ConfigRecordException>(() => ConfigRecordLoader.Parse(typeof(ComplimentConfig), json, "c.json"));

        Assert.Contains("completion of 0", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The 90 is the completion passed in; the 5 is Quick's figure for it, cut from 5.5.
    /// </summary>
    [Fact]
    public void The_description_gets_both_figures_as_plain_integers() =>
        Assert.Equal(
            "You cleared 90% of the board. Only 5% of players get this far!",
            ComplimentPopup.ReplaceText("You cleared [percentCompletion]% of the board. Only [percentPlayers]% of players get this far!", Quick, 90));
}
