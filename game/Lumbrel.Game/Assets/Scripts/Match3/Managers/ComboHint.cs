namespace Lumbrel.Match3.Managers;

/// <summary>Two neighbouring squares whose power-ups (or a rainbow and a drop) combine, ranked by their kinds.</summary>
public sealed class ComboHint(SquarePosition primary, SquarePosition secondary, int priority)
{
    public readonly SquarePosition primary = primary;
    public readonly SquarePosition secondary = secondary;
    public readonly int priority = priority;
}
