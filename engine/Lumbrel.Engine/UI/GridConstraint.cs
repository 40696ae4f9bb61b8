namespace Lumbrel.Engine.UI;

/// <summary>What fixes the shape of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary>A set number of columns.</summary>
    FixedColumnCount,

    /// <summary>A set number of rows.</summary>
    FixedRowCount,
}
