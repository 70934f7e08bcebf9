/*
 * Paints both switch states with one method and both slider bars with another, so the sprites of a
 * pair share size and outline and can replace each other without a jump. The slider's knob has its
 * own method. Each method works from back to front, with shadows before the bodies that cover them
 * and rims last.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>The on/off switch in both states, and the slider's track, fill and knob.</summary>
public static class SwitchPainter
{
    private const string Kind = "ui";

    public static void PaintAll(SpriteWriter writer)
    {
        writer.Add("switch_on", Kind, 128, 64, c => PaintSwitch(c, on: true));
        writer.Add("switch_off", Kind, 128, 64, c => PaintSwitch(c, on: false));
        // The round caps end 9 pixels in (1 + 8), inside the 12-pixel borders, and 40 pixels
        // between them stretch. The zeros leave the height unsliced. Track and fill need the same
        // borders to line up.
        writer.Add("slider_track", Kind, 64, 24, c => PaintTrack(c, Palette.IvorySideDark, Palette.IvorySide), border: new SliceBorder(12, 0, 12, 0));
        writer.Add("slider_fill", Kind, 64, 24, c => PaintTrack(c, Palette.JadeDark, Palette.JadeLight), border: new SliceBorder(12, 0, 12, 0));
        writer.Add("slider_knob", Kind, 56, 56, PaintKnob);
    }

    private static void PaintSwitch(SKCanvas canvas, bool on)
    {
        // A radius of 24 is half the height, which makes the ends full half circles.
        var track = SKRect.Create(4, 8, 120, 48);
        using (var fill = on
            ? Ink.Vertical(track, Palette.JadeDark, Palette.JadeLight)
            : Ink.Vertical(track, Palette.SlateDark, Palette.Slate))
        {
            canvas.DrawRoundRect(track, 24, 24, fill);
        }

        using (var inner = Ink.Stroke(new SKColor(0x00, 0x00, 0x00, 0x50), 2f))
            canvas.DrawRoundRect(SKRect.Create(5, 9, 118, 46), 23, 23, inner);

        // A check mark on the lit side, a bar on the dark side: the state reads without colour too.
        using (var sign = Ink.Stroke(Palette.Cream.WithAlpha(0xE0), 5f))
        {
            if (on)
            {
                // The two strokes meet at (34, 41) to form the tick. It ends near x 48, well left
                // of the knob, whose edge is at 67 in this state.
                canvas.DrawLine(26, 33, 34, 41, sign);
                canvas.DrawLine(34, 41, 48, 24, sign);
            }
            else
            {
                // The off state shows a ring, placed on the right because the knob then covers x
                // 11 to 61.
                canvas.DrawCircle(94, 32, 9, sign);
            }
        }

        // With a radius of 25, both positions leave 7 pixels between the knob and the track's end:
        // 124 - 117 on the right, 11 - 4 on the left.
        var knobCentre = new SKPoint(on ? 92 : 36, 32);
        using (var shadow = Ink.Blurred(new SKColor(0, 0, 0, 0x70), 3f))
            canvas.DrawCircle(knobCentre.X, knobCentre.Y + 3, 25, shadow);
        // The light's centre is 10 pixels up and to the left, so the far edge is 35 away and
        // reaches almost full shade at 34.
        using (var knob = Ink.Radial(new SKPoint(knobCentre.X - 6, knobCentre.Y - 8), 34, Palette.IvoryLight, Palette.IvoryShade))
            canvas.DrawCircle(knobCentre, 25, knob);
        using var rim = Ink.Stroke(Palette.IvorySideDark, 1.5f);
        canvas.DrawCircle(knobCentre, 25, rim);
    }

    private static void PaintTrack(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        // The bar is centred in the 24-pixel height with 4 pixels free above and below.
        var rect = SKRect.Create(1, 4, 62, 16);
        using (var fill = Ink.Vertical(rect, top, bottom))
            canvas.DrawRoundRect(rect, 8, 8, fill);
        using var rim = Ink.Stroke(new SKColor(0x3E, 0x22, 0x12, 0x90), 1.5f);
        canvas.DrawRoundRect(rect, 8, 8, rim);
    }

    private static void PaintKnob(SKCanvas canvas)
    {
        // The shadow's circle ends at y 53, which leaves 3 pixels for its blur before the sprite
        // is cut off.
        using (var shadow = Ink.Blurred(new SKColor(0, 0, 0, 0x70), 2.5f))
            canvas.DrawCircle(28, 31, 22, shadow);
        using (var knob = Ink.Radial(new SKPoint(22, 20), 30, Palette.LacquerLight, Palette.Lacquer))
            canvas.DrawCircle(28, 28, 22, knob);
        using (var gold = Ink.Stroke(Palette.Gold, 2.5f))
            canvas.DrawCircle(28, 28, 16, gold);
        using var rim = Ink.Stroke(Palette.LacquerDark, 1.5f);
        canvas.DrawCircle(28, 28, 22, rim);
    }
}
