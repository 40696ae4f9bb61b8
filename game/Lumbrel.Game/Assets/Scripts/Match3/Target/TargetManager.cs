using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Target;

/// <summary>
/// The level's goals. The board asks whether a drop still counts for an open goal and starts goal flights;
/// a level without goals takes nothing.
/// </summary>
public class TargetManager : Behaviour
{
    public static TargetManager? Instance { get; private set; }

    /// <summary>Whether a goal can still take a drop of the kind; never for darts.</summary>
    /// <summary>Whether every goal is met counting pending contributions; a level without goals never is.</summary>
    public virtual bool AreTargetsCompleteWithCommits() => false;

    public virtual bool CanAdd(DropType dropType) => false;

    /// <summary>Whether the level has a goal of the kind.</summary>
    public virtual bool IsTarget(TargetType targetType) => false;

    /// <summary>Whether a pinboard of the level collects the kind.</summary>
    public virtual bool IsPinboardTarget(TargetType targetType) => false;

    /// <summary>Flies one goal item of the drop's kind from the square to its counter after a delay.</summary>
    public virtual void CreateTween(SquareModel square, DropType dropType, float delay, bool isBerry, bool isSpecialPurple)
    {
    }

    /// <summary>Flies one goal item of a kind from a world point to its counter after a delay.</summary>
    public virtual void CreateTween(float x, float y, float z, TargetType targetType, float delay, DropType selectedDropType, bool isBerry, bool isSpecialPurple)
    {
    }

    /// <summary>Raised when a goal of the kind has been met.</summary>
    public event Action<TargetType>? OnTargetCompleted;

    /// <summary>Adds progress to every open goal of the kind; nothing for a level without that goal.</summary>
    public virtual void AddToTarget(TargetType targetType, int count)
    {
    }

    /// <summary>Whether a goal (or collector) of the level can still take progress of the kind.</summary>
    public virtual bool CanAdd(TargetType targetType) => false;

    /// <summary>Flies a freed gnome to its goal; without a gnome goal the object goes straight back to its pool.</summary>
    public virtual void CreateGnomeTween(GameObject gnome) => Lumbrel.Engine.Pools.ObjectPool.Current.Despawn(gnome);

    /// <summary>Tells the listeners that the goal of the kind is met.</summary>
    protected void RaiseTargetCompleted(TargetType targetType) => OnTargetCompleted?.Invoke(targetType);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
