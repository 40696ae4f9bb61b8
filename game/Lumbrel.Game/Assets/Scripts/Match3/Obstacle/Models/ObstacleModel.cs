namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>
/// One obstacle on one square: its kind, the hits it still takes, the kind that replaces it after a hit, its rank on
/// the square, how long it ignores hits after one, and the flags through which the board treats the square. A hit
/// never changes the kind in place; the obstacle layer replaces the model by a fresh one of the next kind.
/// </summary>
public class ObstacleModel
{
    /// <summary>The delay between accepted hits unless the kind sets another.</summary>
    public const float DefaultTriggerDelay = 0.5f;

    // Drawn anew when a used model is made fresh (Renew), as a new model draws it.
    public int guid;
    public ObstacleType type;
    public ObstacleType decreasedType;
    public bool isStatic;
    public bool isMovable;
    public bool isMovableOnConveyor;
    public bool isSwapable;
    public int durability = 1;
    public int priority;
    public bool allowMatch;
    public bool allowRainbowSelection;
    public bool blockFirework;
    public bool allowCarpetSpread;
    public bool hideDrop;
    public bool hideGnome;
    public bool haltAnimationWhenNotPrior;
    public bool haltDropAnimation;
    public bool enableCumulativeLayerOrderBL2TR;
    public bool enableCumulativeLayerOrderTL2BR;
    public float triggerDelay = DefaultTriggerDelay;
    public float lastHitTime;

    public ObstacleModel() => guid = IdGenerator.GetNewId();

    // A model made ahead, without an id until Renew draws one where a new model would have drawn it.
    protected ObstacleModel(bool drawsId) => guid = drawsId ? IdGenerator.GetNewId() : IdGenerator.Undefined;

    public ObstacleModel(ObstacleType type) : this() => this.type = type;

    /// <summary>Every value back to a new model's, with a new id; a used model then starts again as a fresh one.</summary>
    internal void Renew()
    {
        guid = IdGenerator.GetNewId();
        type = ObstacleType.None;
        decreasedType = ObstacleType.None;
        isStatic = false;
        isMovable = false;
        isMovableOnConveyor = false;
        isSwapable = false;
        durability = 1;
        priority = 0;
        allowMatch = false;
        allowRainbowSelection = false;
        blockFirework = false;
        allowCarpetSpread = false;
        hideDrop = false;
        hideGnome = false;
        haltAnimationWhenNotPrior = false;
        haltDropAnimation = false;
        enableCumulativeLayerOrderBL2TR = false;
        enableCumulativeLayerOrderTL2BR = false;
        triggerDelay = DefaultTriggerDelay;
        lastHitTime = 0f;
    }

    /// <summary>Whether the obstacle takes a hit of this source; the direction is the step of a neighbour hit, when there is one.</summary>
    public virtual bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => false;

    /// <summary>Models are told apart by identity; the kind is the hash so maps by model stay cheap.</summary>
    public override int GetHashCode() => (int)type;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => type + " #" + guid;
}
