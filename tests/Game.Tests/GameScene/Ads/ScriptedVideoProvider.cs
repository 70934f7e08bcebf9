using Tessarin.Pagodix.Game.GameScene.Ads;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Ads;

/// <summary>A video provider the test drives: ready or not, and a shown video that the test ends with or without its reward.</summary>
internal sealed class ScriptedVideoProvider : IRewardedVideoProvider
{
    private Action<bool>? _hidden;

    public bool? PersonalizedAdsAllowed { get; private set; }

    public bool IsReady { get; set; } = true;

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool IsPlaying => _hidden is not null;

    public void Initialize(bool personalizedAdsAllowed) => PersonalizedAdsAllowed = personalizedAdsAllowed;

    public void Load() => Loads++;

    public void Show(Action<bool> hidden)
    {
        Shows++;
        _hidden = hidden;
    }

    /// <summary>The video closes, after its reward or before it.</summary>
    public void Hide(bool rewarded)
    {
        var hidden = _hidden ?? throw new InvalidOperationException("No video is playing.");
        _hidden = null;
        hidden(rewarded);
    }
}
