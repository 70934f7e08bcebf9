using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The game's keys: Escape closes the popup in front (the settings, the help, the statistics), else clears the
/// tiles' selection, else, with the game on, opens the settings, as the menu key (a pad's Start) does; H asks for
/// a hint. The arrows, Enter and Space play the board through its keyboard focus (<see cref="BoardFocus"/>).
/// </summary>
public sealed class GameKeys(KeyboardInput keyboard, GameUiBehaviour hud, BoardBehaviour board, PopupKeys popupKeys) : Behaviour
{
    protected override void Update()
    {
        var escape = keyboard.WasPressed(Key.Escape) && !popupKeys.CloseTopmost() && !board.DeselectAll();
        var menu = keyboard.WasPressed(Key.Menu) && !popupKeys.IsAnyShown;
        if ((escape || menu) && !board.Model.GameOver && hud.Overlay is not { GameObject.ActiveSelf: true })
        {
            hud.OnMenuButtonClicked();
        }

        if (keyboard.WasPressed(Key.H) && board.IsDealt && !board.Model.GamePaused)
        {
            board.OnHintButtonClicked();
        }
    }
}
