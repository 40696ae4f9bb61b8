using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Views;

/// <summary>A developer part of a debug square (an overlay, a tap action), given the square it sits on when it is built.</summary>
public interface ISquareDebugPart
{
    void SetSquare(SquareModel square);
}
