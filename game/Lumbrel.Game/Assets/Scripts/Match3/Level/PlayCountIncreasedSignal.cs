namespace Lumbrel.Match3.Level;

/// <summary>The player started one more level.</summary>
public sealed class PlayCountIncreasedSignal
{
}
