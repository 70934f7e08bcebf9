using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// A part of the screen that keeps the keyboard's focus to itself while it is open and in front (a popup):
/// Tab walks only its controls. Of the open scopes the one with the highest <see cref="Order"/> is in front;
/// with none open the focus walks the controls outside every scope.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Whether the scope takes the focus now; by default while its object is active.</summary>
    public Func<bool>? IsOpen { get; set; }

    /// <summary>Its place among the open scopes, higher in front; by default its canvas's sorting order.</summary>
    public Func<int>? Order { get; set; }

    /// <summary>Open and live: <see cref="IsOpen"/> says so (or, without it, the object is active).</summary>
    public bool IsOpenNow => IsActiveAndEnabled && (IsOpen?.Invoke() ?? true);

    public int OrderNow => Order?.Invoke() ?? GetComponentInParent<Canvas>(includeInactive: true)?.SortingOrder ?? 0;
}
