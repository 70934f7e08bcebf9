using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>A world hit area over the whole view that plays the particle burst where the pointer goes down.</summary>
public sealed class BurstOnClick : Behaviour, IPointerDownHandler
{
    public Camera? Camera { get; set; }

    public ParticleEmitter? Emitter { get; set; }

    /// <summary>Runs with each burst (the gallery plays the collide sound).</summary>
    public Action? Burst { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Camera is null || Emitter is null)
        {
            return;
        }

        var world = Camera.ScreenToWorldPoint(eventData.Position);
        Emitter.Transform.Position = new Vector3(world.X, world.Y, 0f);
        Emitter.Play();
        Burst?.Invoke();
    }

    protected override void Update()
    {
        // The area follows the view, so a click anywhere on the felt lands on it.
        if (Camera is not null && GetComponent<HitArea2D>() is { } area)
        {
            var view = Camera.WorldViewRect;
            Transform.Position = new Vector3(view.Center, 0f);
            area.Size = view.Size;
        }
    }
}
