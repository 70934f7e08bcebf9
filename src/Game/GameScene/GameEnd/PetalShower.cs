using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>
/// The petals of a win: each time the celebration shows, a fresh dropper starts its waves, so every win
/// of the run gets its own shower, and hiding the celebration takes the petals away.
/// </summary>
public sealed class PetalShower(ArtLibrary art) : Behaviour
{
    private GameObject? _dropper;

    /// <summary>The dropper of the shower playing, or null.</summary>
    public PetalDropperBehaviour? Dropper => _dropper?.GetComponent<PetalDropperBehaviour>();

    protected override void OnEnable()
    {
        var petal = art.Get("petal");
        _dropper = World.CreateObject("Petals", Transform);
        _dropper.AddComponent<PetalDropperBehaviour>(d => d.PetalTemplate = parent =>
        {
            var petalObject = World.CreateObject("Petal", parent);
            petalObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = petal;
                r.SortingLayerName = SortingLayers.Match;
                r.SortingOrder = 30;
                r.Color = Color.White.WithAlpha(0.9f);
            });
            petalObject.AddComponent<PhysicsBody2D>(b =>
            {
                b.Gravity = new System.Numerics.Vector2(0f, -1.2f);
                b.Body.Drag = 1.4f;
                b.Body.AngularDrag = 0.2f;
            });
            return petalObject.AddComponent<PetalBehaviour>();
        });
    }

    protected override void OnDisable()
    {
        _dropper?.Destroy();
        _dropper = null;
    }
}
