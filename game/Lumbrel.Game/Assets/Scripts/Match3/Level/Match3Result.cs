namespace Lumbrel.Match3.Level;

/// <summary>One level attempt of this app session.</summary>
public class Match3Result
{
#pragma warning disable IDE1006 // Field names kept as the level results store them.
    public int sessionIndex;
    public Match3ResultType resultType = Match3ResultType.None;
#pragma warning restore IDE1006
}
