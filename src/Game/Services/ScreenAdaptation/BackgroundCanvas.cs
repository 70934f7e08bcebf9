using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>
/// Draws its canvas through the scene's main camera, behind the world. The camera may be made after the
/// background, so the canvas keeps looking for it until one exists.
/// </summary>
public sealed class BackgroundCanvas : Behaviour
{
    protected override void Awake() => Attach();

    protected override void Update()
    {
        if (GetComponent<Canvas>() is { WorldCamera: null or { IsDestroyed: true } })
        {
            Attach();
        }
    }

    private void Attach()
    {
        if (GetComponent<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Camera.FindMain(World);
    }
}
