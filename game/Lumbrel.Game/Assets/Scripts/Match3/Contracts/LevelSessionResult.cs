namespace Lumbrel.Match3.Contracts;

/// <summary>Where the running level stands: still played, won, failed (out of moves) or quit.</summary>
public enum LevelSessionResult
{
    Playing = 0,
    Won = 1,
    Failed = 2,
    Quit = 3,
}
