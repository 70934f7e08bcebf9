using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>
/// A component that fits its widget to the screen. A desktop window changes size at any time, so it applies
/// when created and again on every frame on which the screen differs from the one it last applied to.
/// </summary>
public abstract class ScreenAdapter(IScreen screen) : Behaviour
{
    private (int Width, int Height, System.Drawing.Rectangle SafeArea)? _applied;

    protected IScreen Screen => screen;

    /// <summary>Applies now, whatever was applied before.</summary>
    public void ApplyNow()
    {
        _applied = (screen.Width, screen.Height, screen.SafeArea);
        if (screen.Width > 0 && screen.Height > 0)
        {
            Apply(screen.Width, screen.Height);
        }
    }

    protected abstract void Apply(int width, int height);

    protected override void Awake() => ApplyNow();

    protected override void Update()
    {
        if (_applied != (screen.Width, screen.Height, screen.SafeArea))
        {
            ApplyNow();
        }
    }
}
