namespace Tessarin.Pagodix.Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit in the width.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
