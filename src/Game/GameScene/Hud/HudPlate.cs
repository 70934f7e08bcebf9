using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>
/// One counter of the HUD as its layout sees it: the plate, its small label (when it has one) and how wide it
/// is drawn when there is room and at the least.
/// </summary>
/// <param name="Plate">The plate; its label and value stretch with it.</param>
/// <param name="Label">The small label over the value, or null beside an icon.</param>
/// <param name="PreferredWidth">The width when the window has room, in canvas units.</param>
/// <param name="MinimumWidth">The width that still holds the value, in canvas units.</param>
public sealed record HudPlate(RectTransform Plate, Text? Label, float PreferredWidth, float MinimumWidth)
{
    /// <summary>The room a label keeps from the plate's ends.</summary>
    public const float LabelInset = 12f;

    /// <summary>The narrowest the plate can be: its own least, or wider where its label needs it.</summary>
    public float Narrowest => MathF.Max(MinimumWidth, Label is null ? 0f : Label.PreferredSize.X + 2f * LabelInset + 4f);

    /// <summary>The width it takes when there is room: its own, or wider where its label needs it.</summary>
    public float Widest => MathF.Max(PreferredWidth, Narrowest);
}
