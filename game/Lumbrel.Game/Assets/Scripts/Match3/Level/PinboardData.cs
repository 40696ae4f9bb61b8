using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>A stored pinboard block: two corners and the goal kind it collects.</summary>
public sealed class PinboardData
{
    public int primaryX;
    public int primaryY;
    public int secondaryX;
    public int secondaryY;
    public TargetType targetType;
    public int amount;
    public int index;
}
