namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>The board's two ways on from the time-is-up offer.</summary>
public interface ITimeAlertPopup
{
    /// <summary>Set by the board: continue the game with this many seconds.</summary>
    Action<int>? RewardCallback { get; set; }

    /// <summary>Set by the board: record the game as lost on time; run once the offer resolves to the lose path.</summary>
    Action? LoseCallback { get; set; }
}
