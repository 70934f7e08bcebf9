namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Where a layout group puts its children when they take less room than it has.</summary>
public enum LayoutAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
