namespace Lumbrel.Engine.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Along rows, then down to the next row.</summary>
    Horizontal,

    /// <summary>Down columns, then across to the next column.</summary>
    Vertical,
}
