using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Level;

/// <summary>A stored confetti block and the goal kind it collects.</summary>
public sealed class ConfettiData
{
#pragma warning disable IDE1006 // Stored field names (the type's name is stored with three t).
    public int primaryX;
    public int primaryY;
    public TargetType targetType;
    public int amount;
    public int index;
    public ConfettiType confetttiType;
#pragma warning restore IDE1006
}
