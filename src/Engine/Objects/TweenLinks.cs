using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>Ties tweens to the objects they animate.</summary>
public static class TweenLinks
{
    /// <summary>Kills the tween, without completing it, once <paramref name="owner"/> has been destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        return tween.SetLink(() => !owner.IsDestroyed);
    }
}
