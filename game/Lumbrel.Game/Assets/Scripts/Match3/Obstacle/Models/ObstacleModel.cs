namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>
/// One obstacle layer in a container. The board reads its flags; the obstacle rules that set them per kind
/// belong to the element managers. The defaults describe a plain, immovable, unmatchable cover.
/// </summary>
public sealed class ObstacleModel
{
    public readonly int guid;
    public readonly ObstacleType type;
    public int durability = 1;
    public int priority;
    public bool isMovable;
    public bool isMovableOnConveyor;
    public bool isSwapable;
    public bool isStatic;
    public bool allowMatch;
    public bool allowRainbowSelection;
    public bool blockFirework;
    public bool allowCarpetSpread = true;
    public bool hideDrop;
    public bool haltAnimationWhenNotPrior;
    public bool haltDropAnimation;

    public ObstacleModel(ObstacleType type)
    {
        this.type = type;
        guid = IdGenerator.GetNewId();
    }

    public override string ToString() => type + " #" + guid;
}
