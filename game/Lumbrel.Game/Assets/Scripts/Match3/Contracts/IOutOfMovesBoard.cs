namespace Lumbrel.Match3.Contracts;

/// <summary>The running level as the out-of-moves offer reads it and lets it go on after a purchase.</summary>
public interface IOutOfMovesBoard
{
    /// <summary>The player's main level; null outside a level session.</summary>
    int? PlayerLevel { get; }

    /// <summary>Whether the level being played is a fishing level.</summary>
    bool IsFishLevel { get; }

    /// <summary>Adds the bought moves and power-ups, records the purchase of the offer at the ladder place, and unlocks play.</summary>
    void Continue(int moves, int offerOrder, IReadOnlyList<DropType> powerUps);
}
