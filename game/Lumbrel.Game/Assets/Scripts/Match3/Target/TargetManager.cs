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

    /// <summary>Adds progress to every open goal of the kind; a level without goals takes nothing.</summary>
    public virtual void AddToTarget(TargetType targetType, int count)
    {
    }

    /// <summary>Whether a goal (or a collecting block) can still take progress of the kind.</summary>
    public virtual bool CanAdd(TargetType targetType) => false;

    /// <summary>Whether the goal of the kind has reached its amount.</summary>
    public virtual bool IsTargetComplete(TargetType targetType) => false;

    /// <summary>1 - collected / required of the first goal of the kind; 0 without one.</summary>
    public virtual float GetTargetRemainingPercentage(TargetType targetType) => 0f;

    /// <summary>The first pinboard that still collects the kind, or none.</summary>
    public virtual Block.BlockModel? CanAddPinboardTarget(TargetType targetType) => null;

    /// <summary>Reserves a pending goal contribution; answers its id.</summary>
    public virtual int CommitTarget(TargetType targetType, int amount) => -1;

    /// <summary>Counts a pending contribution; nothing for an id that is not pending.</summary>
    public virtual void PushTarget(int id)
    {
    }

    /// <summary>Flies a coin of the power-up's look from the square to the coin counter.</summary>
    public virtual void CreateCoinTween(SquarePosition position, DropType dropType)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
