using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// The game's keys: Escape closes the popup in front (the settings, the help, the statistics) or, with none
/// open and the game on, opens the settings; H asks for a hint.
/// </summary>
public sealed class GameKeys(KeyboardInput keyboard, GameUiBehaviour hud, BoardBehaviour board, PopupKeys popupKeys) : Behaviour
{
    protected override void Update()
    {
        if (keyboard.WasPressed(Key.Escape) && !popupKeys.CloseTopmost() && !board.Model.GameOver && hud.Overlay is not { GameObject.ActiveSelf: true })
        {
            hud.OnMenuButtonClicked();
        }

        if (keyboard.WasPressed(Key.H) && board.IsDealt && !board.Model.GamePaused)
        {
            board.OnHintButtonClicked();
        }
    }
}
