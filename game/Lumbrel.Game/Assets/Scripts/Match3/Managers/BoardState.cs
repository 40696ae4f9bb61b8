namespace Lumbrel.Match3.Managers;

/// <summary>The state of the running level's board.</summary>
public enum BoardState
{
    Lock = 0,
    Unlocked = 1,
    Complete = 2,
    Fail = 3,
}
