/*
 * Spawn gives each petal a sprite and a body, scatters it over the view and lists it; Update then
 * pushes the listed petals sideways every frame and hands those below the view to Restart. Camera
 * belongs before Spawn: without it the scatter uses a fixed rectangle, and Update returns early.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>Petals that drift down on 2D bodies (light gravity, strong drag, a spin) and start again at the top once they leave the view.</summary>
public sealed class PetalFall : Behaviour
{
    private readonly List<PhysicsBody2D> _petals = [];
    /// <summary>
    /// The fixed seed repeats the same places, spins and sizes from run to run.
    /// </summary>
    private readonly Random _random = new(11);

    public Camera? Camera { get; set; }

    public void Spawn(Sprite petal, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var petalObject = World.CreateObject($"Petal {i}", Transform);
            petalObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = petal;
                r.SortingLayerName = SortingLayers.Match;
                r.Color = Color.White.WithAlpha(0.85f);
            });
            var body = petalObject.AddComponent<PhysicsBody2D>(b =>
            {
                b.Gravity = new Vector2(0f, -1.2f);
                b.Body.Drag = 1.4f;
                b.Body.AngularDrag = 0.2f;
            });
            // Scattered over the whole height, so the first petals do not arrive as one row.
            Restart(body, top: false);
            _petals.Add(body);
        }
    }

    protected override void Update()
    {
        if (Camera is null)
        {
            return;
        }

        var view = Camera.WorldViewRect;
        foreach (var petal in _petals)
        {
            // A sideways breeze that turns with time keeps the petals from falling in straight lines.
            var breeze = MathF.Sin((float)Time.TimeSinceStart * 0.8f + petal.Transform.LocalPosition.X) * 0.6f;
            // The petal's x shifts the phase, so neighbours are pushed differently, with a force
            // between -0.6 and 0.6.
            petal.Body.AddForce(new Vector2(breeze, 0f));
            // For a view from -5 to 5, a petal below -5.5 restarts at 5.3, just above the top
            // edge.
            if (petal.Transform.Position.Y < view.Y - 0.5f)
            {
                Restart(petal, top: true);
            }
        }
    }

    private void Restart(PhysicsBody2D petal, bool top)
    {
        var view = Camera?.WorldViewRect ?? new Rect(-9f, -5f, 18f, 10f);
        var x = view.X + _random.NextSingle() * view.Width;
        var y = top ? view.YMax + 0.3f : view.Y + _random.NextSingle() * view.Height;
        petal.Transform.Position = new Vector3(x, y, 0f);
        // Drops the speed gained in the last fall, which would otherwise carry over to the top.
        petal.Body.Velocity = Vector2.Zero;
        // The spin lies between -60 and 60, so petals turn either way.
        petal.Body.AngularVelocity = (_random.NextSingle() - 0.5f) * 120f;
        petal.Transform.LocalScale = new Vector3(0.6f + _random.NextSingle() * 0.5f);
    }
}
