using Lumbrel.Match3;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Agents;

/// <summary>One scored candidate move; exactly one of the three hints is set and says how it is played.</summary>
public sealed class MoveTuple
{
    public float score;
    public float subScore;
    public ComboHint? comboHint;
    public SquarePosition? powerUpHint;
    public SquarePosition powerUpSwapDiff = SquarePosition.Self;
    public FittedHintTemplate? swapHint;
}
