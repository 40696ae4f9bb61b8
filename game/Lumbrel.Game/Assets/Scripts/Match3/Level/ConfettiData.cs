using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>A stored confetti block and the goal kind it collects.</summary>
public sealed class ConfettiData
{
    public int primaryX;
    public int primaryY;
    public TargetType targetType;
    public int amount;
    public int index;
    public ConfettiType confetttiType;
}
