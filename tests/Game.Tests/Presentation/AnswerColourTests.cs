using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

namespace Tessarin.Pagodix.Game.Tests.Presentation;

/// <summary>
/// Two-answer popups colour their answers as the menu colours Play: the answer that goes on is jade, the one that
/// cancels or quits is lacquer red. Swapped, a player reaching for the green button quits the game.
/// </summary>
public sealed class AnswerColourTests : IDisposable
{
    private const string GoOn = "button_secondary";
    private const string Cancel = "button_primary";

    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-answers-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_going_on_answer_is_green_and_the_cancelling_one_red()
    {
        using var game = EndOfGameHost.Start(_data, acceptTerms: false);
        var terms = game.Host.Get<ConsentScreen>();
        var confirmation = game.Host.Get<ConfirmationPopupBehaviour>();

        Assert.Equal(
            [GoOn, Cancel, GoOn, Cancel, GoOn, Cancel],
            new[] { terms.OkButton, terms.CloseButton, game.TimeAlert.Yes, game.TimeAlert.No, confirmation.YesButton, confirmation.NoButton }
                .Select(SpriteOf));
    }

    [Fact]
    public void Playing_on_after_a_game_is_green_like_play()
    {
        using var game = EndOfGameHost.Start(_data);

        Assert.All(new[] { game.Win.PlayAgainButton, game.Lose.PlayAgainButton, game.Compliment.CloseButton }, button => Assert.Equal(GoOn, SpriteOf(button)));
    }

    private static string? SpriteOf(Button? button) => (button?.TargetGraphic as Image)?.Sprite?.Name;
}
