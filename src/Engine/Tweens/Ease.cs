namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>The easing curves a tween can follow; see <see cref="Easing"/> for their formulas.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}
