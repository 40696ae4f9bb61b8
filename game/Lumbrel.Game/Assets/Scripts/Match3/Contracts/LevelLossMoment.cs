namespace Lumbrel.Match3.Contracts;

/// <summary>Where the player is about to give up the level: quitting it, or declining more moves once out of them.</summary>
public enum LevelLossMoment
{
    Quit = 0,
    OutOfMoves = 1,
}
