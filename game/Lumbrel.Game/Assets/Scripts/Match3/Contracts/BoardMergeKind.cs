namespace Lumbrel.Match3.Contracts;

/// <summary>What happened on the board that a feature may count.</summary>
public enum BoardMergeKind
{
    /// <summary>A match or the player made a power-up.</summary>
    PowerUpCreated = 0,

    /// <summary>A drop left its square.</summary>
    DropCollected = 1,

    /// <summary>Two power-ups were combined.</summary>
    PowerUpCombo = 2,

    /// <summary>A move left over at the end of a won level became a power-up.</summary>
    LeftOverPowerUp = 3,

    /// <summary>A power-up was fired, or two were fired together (<see cref="BoardMerge.IsCombo"/>).</summary>
    PowerUpUsed = 4,
}
