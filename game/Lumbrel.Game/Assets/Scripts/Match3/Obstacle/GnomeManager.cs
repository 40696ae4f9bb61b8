using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Gnomes under ice. No gnome stands on the board by default.</summary>
public class GnomeManager : Behaviour
{
    public static GnomeManager? Instance { get; private set; }

    /// <summary>A hit on gnome ice at the position: Pass when there is none.</summary>
    public virtual TriggerResult DecreaseIceDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType) => TriggerResult.Pass;

    /// <summary>Takes a new id and hits every gnome ice once per remaining layer with forced power-up hits.</summary>
    public virtual void DestroyAllIceObstacles()
    {
    }

    /// <summary>The ice obstacle on the square, or none.</summary>
    public virtual Models.ObstacleModel? GetIceObstacle(SquarePosition position) => null;

    /// <summary>Whether a gnome lies under the square's ice.</summary>
    public virtual bool ContainsGnome(SquarePosition position) => false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
