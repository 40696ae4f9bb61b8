namespace Lumbrel.Match3;

/// <summary>
/// How the board paces a level. While an automated level run plays, board moves are instant, spreading elements
/// and goal checks do not wait for the player, and generated levels are allowed. The developer tools set it; the
/// board only reads it.
/// </summary>
public sealed class BoardPace
{
    /// <summary>True while an automated level run plays the level.</summary>
    public bool IsAutomatedRun { get; set; }
}
