namespace Tessarin.Pagodix.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit in the width.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
