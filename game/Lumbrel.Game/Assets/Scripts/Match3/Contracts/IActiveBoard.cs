namespace Lumbrel.Match3.Contracts;

/// <summary>The puzzle scene's board as the events' level sides read it: the area in play and the moves the level started with.</summary>
public interface IActiveBoard
{
    /// <summary>The board area in play; 0 without a board.</summary>
    int ActiveAreaIndex { get; }

    /// <summary>The moves the running level started with; null without a board.</summary>
    int? InitialMoves { get; }
}
