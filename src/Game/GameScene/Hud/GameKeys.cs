using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>The game's keys: Escape opens the settings (or closes them when open), H asks for a hint.</summary>
public sealed class GameKeys(KeyboardInput keyboard, GameUiBehaviour hud, BoardBehaviour board, SettingsPopupStandIn settings) : Behaviour
{
    protected override void Update()
    {
        if (keyboard.WasPressed(Key.Escape))
        {
            if (settings.IsOpen)
            {
                settings.Close();
            }
            else if (!board.Model.GameOver)
            {
                hud.OnMenuButtonClicked();
            }
        }

        if (keyboard.WasPressed(Key.H) && board.IsDealt && !board.Model.GamePaused)
        {
            board.OnHintButtonClicked();
        }
    }
}
