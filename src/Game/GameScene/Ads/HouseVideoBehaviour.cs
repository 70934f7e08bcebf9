using System.Globalization;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The house video playing: counts its seconds down in real time (the game's clock may be paused), plays
/// its acts one after the other (each an equal share of the duration), and ends either played through
/// (the reward) or closed early (none). It ends once.
/// </summary>
public sealed class HouseVideoBehaviour : Behaviour
{
    private Action<bool>? _hidden;
    private float _elapsed;

    public float Duration { get; set; } = 15f;

    public Text? Countdown { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The showcase's acts in order: the object shown during the act, and how it moves, given the seconds since the act began.</summary>
    public List<(GameObject Root, Action<float> Animate)> Acts { get; } = [];

    /// <summary>The act on screen, from 0.</summary>
    public int CurrentAct { get; private set; }

    public float SecondsLeft => Math.Max(0f, Duration - _elapsed);

    public bool HasEnded => _hidden is null;

    internal void Play(Action<bool> hidden)
    {
        _hidden = hidden;

        // The acts and the countdown move on real time from Update: the window must not wait for input meanwhile.
        AnimatesEveryFrame = true;
        CloseButton?.OnClick.AddListener(CloseEarly);
        Animate();
        ShowCountdown();
    }

    /// <summary>Closes before the end: no reward.</summary>
    public void CloseEarly() => End(false);

    protected override void Update()
    {
        if (HasEnded)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        Animate();
        ShowCountdown();
        if (_elapsed >= Duration)
        {
            End(true);
        }
    }

    protected override void OnDestroy() => CloseButton?.OnClick.RemoveListener(CloseEarly);

    private void Animate()
    {
        if (Acts.Count == 0)
        {
            return;
        }

        var length = Duration / Acts.Count;
        CurrentAct = Math.Min(Acts.Count - 1, (int)(_elapsed / length));
        for (var i = 0; i < Acts.Count; i++)
        {
            Acts[i].Root.SetActive(i == CurrentAct);
        }

        Acts[CurrentAct].Animate(_elapsed - (CurrentAct * length));
    }

    private void ShowCountdown()
    {
        if (Countdown is not null)
        {
            Countdown.Content = ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void End(bool rewarded)
    {
        var hidden = _hidden;
        if (hidden is null)
        {
            return;
        }

        _hidden = null;
        AnimatesEveryFrame = false;
        GameObject.Destroy();
        hidden(rewarded);
    }
}
