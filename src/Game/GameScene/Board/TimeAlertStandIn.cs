namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// The time-is-up offer until the alerts land: it holds the board's two ways on, the rewarded
/// continue (more seconds) and the lose path (the player declines, or the video gives no reward).
/// </summary>
public sealed class TimeAlertStandIn
{
    /// <summary>Set by the board: continue the game with this many seconds.</summary>
    public Action<int>? RewardCallback { get; set; }

    /// <summary>Set by the board: record the game as lost on time.</summary>
    public Action? LoseCallback { get; set; }

    /// <summary>The reward of a video played to its end.</summary>
    public void Reward(int seconds) => RewardCallback?.Invoke(seconds);

    /// <summary>The player declined, or the video ended without a reward.</summary>
    public void Lose() => LoseCallback?.Invoke();
}
