using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

/// <summary>
/// The pieces of a framed card (128 texels square, 36-texel borders, like the menu's card) drawn straight to the
/// screen. A piece that shows more texels per pixel than the corners is sampled from a smaller mip level, whose
/// blur reaches past the frame: the stray marks beside a short button's middle.
/// </summary>
public class NineSliceTests
{
    private readonly RecordingRenderer _renderer = new();

    private static Sprite Card(SpriteBorder border) =>
        new("card", new HeadlessTexture("card", 128, 128), new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 100f, border);

    private DrawCommand.TexturedQuad[] Draw(Sprite sprite, Rect rect, float localUnitsPerPixel)
    {
        _renderer.Reset();
        NineSlice.Draw(_renderer, sprite, rect, Matrix3x2.Identity, Color.White, localUnitsPerPixel);
        return _renderer.CommandsOf<DrawCommand.TexturedQuad>().ToArray();
    }

    [Theory]
    [InlineData(380f, 84f, 1f)] // the sign-in card: 56 middle rows into 12 pixels
    [InlineData(180f, 58f, 0.5f)] // a Play button drawn at half its texels
    [InlineData(84f, 380f, 1f)] // squashed across
    [InlineData(300f, 200f, 1f)] // stretched both ways
    [InlineData(76f, 76f, 1f)] // a 4-pixel middle
    public void No_piece_shows_its_texels_smaller_than_the_corners(float width, float height, float localUnitsPerPixel)
    {
        var pieces = Draw(Card(SpriteBorder.All(36)), new Rect(10f, 20f, width, height), localUnitsPerPixel);

        Assert.Equal(9, pieces.Length);
        var cornerTexelsPerPixel = 1f / localUnitsPerPixel;
        foreach (var piece in pieces)
        {
            var bounds = piece.Destination.Bounds();
            Assert.InRange(piece.Source.Width / bounds.Width, 0f, cornerTexelsPerPixel * 1.001f);
            Assert.InRange(piece.Source.Height / bounds.Height, 0f, cornerTexelsPerPixel * 1.001f);
        }

        // The corners keep their texels; the pieces still tile the rectangle and the middle samples only the middle.
        Assert.Equal(new Rect(0, 0, 36, 36), pieces[0].Source);
        Assert.Equal(new Rect(92, 92, 36, 36), pieces[8].Source);
        Assert.Equal(width * height, pieces.Sum(p => p.Destination.Bounds().Width * p.Destination.Bounds().Height), 1f);
        Assert.All(pieces.Where((_, i) => i % 3 == 1), p => Assert.True(p.Source.X >= 36f && p.Source.XMax <= 92f, $"{p.Source}"));
        Assert.All(pieces.Where((_, i) => i / 3 == 1), p => Assert.True(p.Source.Y >= 36f && p.Source.YMax <= 92f, $"{p.Source}"));
    }

    [Fact]
    public void A_squashed_middle_shows_the_centre_of_its_rows()
    {
        var pieces = Draw(Card(SpriteBorder.All(36)), new Rect(0f, 0f, 380f, 84f), 1f);

        Assert.Equal(new Rect(0, 58, 36, 12), pieces[3].Source);
        Assert.Equal(new Rect(92, 58, 36, 12), pieces[5].Source);
    }

    [Fact]
    public void An_axis_without_borders_is_scaled_whole()
    {
        var pieces = Draw(Card(new SpriteBorder(0, 36, 0, 36)), new Rect(0f, 0f, 32f, 200f), 1f);

        Assert.Equal(3, pieces.Length);
        Assert.All(pieces, p => Assert.Equal(128f, p.Source.Width));
    }
}
