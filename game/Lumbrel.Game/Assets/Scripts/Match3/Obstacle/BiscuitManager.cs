using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Biscuits. No biscuit lies on the board by default.</summary>
public class BiscuitManager : Behaviour
{
    public static BiscuitManager? Instance { get; private set; }

    /// <summary>A hit on a biscuit at the position: Pass when there is none.</summary>
    public virtual TriggerResult DecreaseBiscuitDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType) => TriggerResult.Pass;

    /// <summary>Hits every biscuit once per remaining layer with forced power-up hits.</summary>
    public virtual void DestroyAllBiscuitObstacles()
    {
    }

    /// <summary>The biscuit obstacle on the square, or none.</summary>
    public virtual Models.ObstacleModel? GetBiscuitObstacle(SquarePosition position) => null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
