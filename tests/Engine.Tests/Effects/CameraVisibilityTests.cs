using System.Numerics;
using Tessarin.Pagodix.Platform.Effects;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class CameraVisibilityTests
{
    // A camera at the origin with half height 5 and aspect 2 sees x in (-10, 10) and y in (-5, 5).
    private static readonly Bounds2D View = CameraVisibility.ViewBounds(Vector2.Zero, 5f, 2f);

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10.4f, 0f, true)]     // half of a 1-unit sprite still inside
    [InlineData(10.5f, 0f, false)]    // touching the right edge only
    [InlineData(0f, -5.6f, false)]
    [InlineData(-10.6f, 5.6f, false)]
    public void A_unit_sprite_is_seen_while_any_of_it_is_inside_the_view(float x, float y, bool seen)
    {
        var sprite = CameraVisibility.WorldBounds(Matrix3x2.CreateTranslation(x, y), Vector2.One, new Vector2(0.5f));

        Assert.Equal(seen, CameraVisibility.IsVisible(View, sprite));
    }

    [Fact]
    public void World_bounds_follow_pivot_scale_and_rotation()
    {
        var transform = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(1f, 1f);

        var bounds = CameraVisibility.WorldBounds(transform, new Vector2(2f, 1f), Vector2.Zero);

        Assert.Equal(-1f, bounds.Min.X, 4);
        Assert.Equal(1f, bounds.Max.X, 4);
        Assert.Equal(1f, bounds.Min.Y, 4);
        Assert.Equal(5f, bounds.Max.Y, 4);
    }
}
