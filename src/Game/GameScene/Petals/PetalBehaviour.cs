using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.GameScene.Petals;

/// <summary>One falling petal on a 2D body; it removes itself once no camera sees it.</summary>
public sealed class PetalBehaviour : Behaviour
{
    private PhysicsBody2D? _rigidbody2D;
    private SpriteRenderer? _sprite;
    private Camera? _camera;
    private bool _seen;

    /// <summary>Sets the size, then spins and pushes the petal.</summary>
    public void Drop(Vector2 force, float torque, float scale)
    {
        Transform.LocalScale = new Vector3(scale, scale, scale);
        _rigidbody2D?.Body.AddTorque(torque, ForceMode.Impulse);
        _rigidbody2D?.Body.AddForce(force, ForceMode.Impulse);
    }

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<PhysicsBody2D>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        // The camera is looked up once, not every frame: finding it walks the whole scene.
        if (_camera is null or { IsActiveAndEnabled: false } || _camera.IsDestroyed)
        {
            _camera = Camera.FindMain(World);
        }

        if (_camera is not { } camera || _sprite is not { IsDestroyed: false } sprite)
        {
            return;
        }

        var visible = sprite.IsVisibleFrom(camera);

        // A petal starts above the view; it goes once it has been seen and has left it again.
        if (visible)
        {
            _seen = true;
        }
        else if (_seen || Transform.Position.Y < camera.WorldViewRect.Y)
        {
            GameObject.Destroy();
        }
    }
}
