namespace Lumbrel.Match3.Obstacle;

/// <summary>Walls between squares. A level without walls lets every hit through and blocks nothing.</summary>
public class WallManager : Behaviour
{
    public static WallManager? Instance { get; private set; }

    /// <summary>True when no wall stands between the two squares or the wall lets hits through.</summary>
    public virtual bool IsTriggerAllowedThrough(SquarePosition first, SquarePosition second) => true;

    /// <summary>Whether a wall blocks the way between two neighbouring squares.</summary>
    public virtual bool IsWallBlockingBetween(SquarePosition first, SquarePosition second) => false;

    /// <summary>Whether a wall stands directly between two adjacent squares; a swap across it is impossible.</summary>
    public virtual bool IsWallBlockingBetweenBasic(SquarePosition first, SquarePosition second) => false;

    /// <summary>Takes one layer off every wall that is not bamboo and whose two squares are in play.</summary>
    public virtual void TriggerAllWalls()
    {
    }

    /// <summary>Hits the walls on the four edges of the square.</summary>
    public virtual void TriggerBaseWallPositions(SquarePosition position)
    {
    }

    /// <summary>Hits the walls a blast's first ring reaches around the centre.</summary>
    public virtual void TriggerFirstRingWallPositions(SquarePosition position)
    {
    }

    /// <summary>Hits the walls a blast's second ring reaches around the centre.</summary>
    public virtual void TriggerSecondRingWallPositions(SquarePosition position)
    {
    }

    /// <summary>Hits the walls a blast's third ring reaches around the centre.</summary>
    public virtual void TriggerThirdRingWallPositions(SquarePosition position)
    {
    }

    /// <summary>Hits the walls a blast's fourth ring reaches around the centre.</summary>
    public virtual void TriggerFourthRingWallPositions(SquarePosition position)
    {
    }

    /// <summary>Takes one layer off the wall between two neighbouring squares, if one stands there.</summary>
    public virtual void DecreaseWallBetween(SquarePosition first, SquarePosition second)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
