namespace Lumbrel.Match3.Obstacle;

/// <summary>Carpet under the squares. A level without carpet spreads none.</summary>
public class CarpetManager : Behaviour
{
    public static CarpetManager? Instance { get; private set; }

    /// <summary>Whether the square has carpet.</summary>
    public virtual bool HasCarpet(SquarePosition position) => false;

    /// <summary>Whether carpet can spread from the square (it has carpet and may lend it).</summary>
    public virtual bool CanSpreadCarpet(SquarePosition position) => false;

    /// <summary>Whether a passing effect picks carpet up on the square.</summary>
    public virtual bool CanCarryCarpet(SquarePosition position) => false;

    /// <summary>Spreads carpet from the source square to the target when the source has carpet.</summary>
    public virtual void TryCreateCarpet(SquarePosition source, SquarePosition target)
    {
    }

    /// <summary>Lays carpet on the square where it can lie.</summary>
    public virtual void CreateCarpetAt(SquarePosition position)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
