using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class VisibilityTests
{
    // The camera at the origin with half height 5 on a 2:1 screen sees x in (-10, 10) and y in (-5, 5).
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(10.4f, 0f, 0f, true)]     // half of the 1-unit sprite still inside
    [InlineData(10.5f, 0f, 0f, false)]    // only touching the right edge
    [InlineData(0f, -5.6f, 0f, false)]
    [InlineData(10.6f, 0f, 45f, true)]    // turned, its corner reaches back into view
    public void A_sprite_is_seen_while_any_of_it_is_inside_the_view(float x, float y, float rotation, bool seen)
    {
        var effects = new EffectWorld(step: 0.1);
        var camera = effects.World.CreateObject("camera").AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.PixelSize = new Vector2(200f, 100f);
        });
        var sprite = effects.World.CreateObject("tile").AddComponent<SpriteRenderer>(s => s.Sprite = Sprite.FromTexture(new HeadlessTexture("tile", 100, 100)));
        sprite.Transform.LocalPosition = new Vector3(x, y, 0f);
        sprite.Transform.LocalRotationZ = rotation;

        Assert.Equal(seen, sprite.IsVisibleFrom(camera));
    }

    [Fact]
    public void A_hidden_sprite_is_not_seen()
    {
        var effects = new EffectWorld(step: 0.1);
        var camera = effects.World.CreateObject("camera").AddComponent<Camera>();
        var sprite = effects.World.CreateObject("tile").AddComponent<SpriteRenderer>(s => s.Sprite = Sprite.FromTexture(new HeadlessTexture("tile", 100, 100)));

        sprite.GameObject.SetActive(false);

        Assert.False(sprite.IsVisibleFrom(camera));
    }
}
