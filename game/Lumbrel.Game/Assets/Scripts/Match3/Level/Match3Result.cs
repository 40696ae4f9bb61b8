namespace Lumbrel.Match3.Level;

/// <summary>One finished level attempt.</summary>
public class Match3Result
{
    public Match3ResultType resultType = Match3ResultType.None;
    public int remainingMove;
    public int totalMove;
    public int resultLevel;
    public int sessionIndex;
    public Guid sessionGuid;

    /// <summary>The session's id as the record writes it ("D"), kept so that a save names it without a new text.</summary>
    public string? sessionIdText;
}
