namespace Lumbrel.Match3.Managers;

/// <summary>Two neighbouring squares whose power-ups (or a rainbow and a drop) combine, ranked by their kinds.</summary>
public sealed class ComboHint(SquarePosition primary, SquarePosition secondary, int priority)
{
#pragma warning disable IDE1006 // Field names as autoplay reads them.
    public readonly SquarePosition primary = primary;
    public readonly SquarePosition secondary = secondary;
    public readonly int priority = priority;
#pragma warning restore IDE1006
}
