using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>How large the board is drawn and where: as large as the view allows below the HUD's band, centred there.</summary>
/// <param name="Scale">The board's uniform scale.</param>
/// <param name="Offset">The board's position in the world.</param>
public readonly record struct BoardFit(float Scale, Vector2 Offset)
{
    /// <param name="bounds">The tiles' extent in board space.</param>
    /// <param name="orthographicSize">Half the visible height.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="widthShare">The share of the view's width the board may take.</param>
    /// <param name="heightShare">The share of the height below the HUD band the board may take.</param>
    /// <param name="hudBandShare">The share of the view's height kept for the HUD at the top.</param>
    public static BoardFit For(Rect bounds, float orthographicSize, float aspect, float widthShare, float heightShare, float hudBandShare)
    {
        var viewHeight = 2f * orthographicSize;
        var viewWidth = viewHeight * aspect;
        var band = viewHeight * hudBandShare;
        var areaHeight = viewHeight - band;
        var scale = MathF.Min(viewWidth * widthShare / bounds.Width, areaHeight * heightShare / bounds.Height);
        var areaCentre = new Vector2(0f, -band / 2f);
        return new BoardFit(scale, areaCentre - bounds.Center * scale);
    }
}
