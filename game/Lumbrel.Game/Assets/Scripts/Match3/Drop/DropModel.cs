using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>
/// What stands in a container besides obstacles: its kind and behaviour flags. Plain data; made only by <see cref="DropModelFactory"/>.
/// Its subclasses decide what it matches.
/// </summary>
public class DropModel
{
    public readonly int guid;
    public readonly DropType type;
    public bool isMatchable;
    public bool isMovable = true;
    public bool isSwapable = true;
    public bool affectedByPowerUp = true;
    public bool allowShuffle = true;
    public bool allowRainbowSelection;
    public bool isPowerUp;
    public bool isCreatedByCombo;
    public bool isBerryActive;
    public bool isSpecialPurpleActive;
    public bool isBugActive;

    public DropModel(DropType type)
    {
        this.type = type;
        guid = IdGenerator.GetNewId();
    }

    /// <summary>Whether this drop matches a drop of the given kind.</summary>
    public virtual bool IsMatch(DropType dropType) => dropType == type;

    /// <summary>Whether this drop matches the given drop.</summary>
    public virtual bool IsMatch(DropModel other) => other != null && IsMatch(other.type);

    public override string ToString() => type.GetPrettyName() + " #" + guid;
}
