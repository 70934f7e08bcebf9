using System.Globalization;
using System.Numerics;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The house video playing: counts its seconds down in real time (the game's clock may be paused), moves
/// its showcase, and ends either played through (the reward) or closed early (none). It ends once.
/// </summary>
public sealed class HouseVideoBehaviour : Behaviour
{
    private Action<bool>? _hidden;
    private float _elapsed;

    public float Duration { get; set; } = 15f;

    public Text? Countdown { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The showcase's moving pieces, each with its resting place.</summary>
    public List<(RectTransform Piece, Vector2 Home)> Pieces { get; } = [];

    public float SecondsLeft => Math.Max(0f, Duration - _elapsed);

    public bool HasEnded => _hidden is null;

    internal void Play(Action<bool> hidden)
    {
        _hidden = hidden;
        CloseButton?.OnClick.AddListener(CloseEarly);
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
        for (var i = 0; i < Pieces.Count; i++)
        {
            var (piece, home) = Pieces[i];
            var phase = (_elapsed * 1.6f) + (i * 0.7f);
            piece.AnchoredPosition = home + new Vector2(MathF.Sin(phase * 0.5f) * 18f, MathF.Sin(phase) * 26f);
        }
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
        GameObject.Destroy();
        hidden(rewarded);
    }
}
