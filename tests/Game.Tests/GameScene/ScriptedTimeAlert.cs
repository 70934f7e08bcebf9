using Tessarin.Pagodix.Game.GameScene.Alerts;

namespace Tessarin.Pagodix.Game.Tests.GameScene;

/// <summary>The time-is-up offer answered by the test: a reward of some seconds, or the lose path.</summary>
internal sealed class ScriptedTimeAlert : ITimeAlertPopup
{
    public Action<int>? RewardCallback { get; set; }

    public Action? LoseCallback { get; set; }

    public void Reward(int seconds) => RewardCallback?.Invoke(seconds);

    public void Lose() => LoseCallback?.Invoke();
}
