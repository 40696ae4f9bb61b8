namespace Lumbrel.Match3.Managers;

/// <summary>
/// The level's state and its counted user-action locks. The level session builds the state machine from start to
/// win or fail on this; the board reads the state, takes and releases locks and reports collected event drops.
/// </summary>
public class StateManager : Behaviour
{
    private readonly Dictionary<ActionLock, int> lockCounts = new();

    public BoardState state = BoardState.Unlocked;

    public static StateManager? Instance { get; private set; }

    /// <summary>True unless the board is unlocked.</summary>
    public bool IsUserActionsLocked() => state != BoardState.Unlocked;

    /// <summary>Adds one to the lock's count and locks the board; nothing once the level is complete or failed.</summary>
    public void LockUserActions(ActionLock actionLock)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        lockCounts[actionLock] = lockCounts.GetValueOrDefault(actionLock) + 1;
        state = BoardState.Lock;
    }

    /// <summary>Removes one from the lock's count; the board unlocks when no lock is left.</summary>
    public void UnlockUserActions(ActionLock actionLock)
    {
        if (lockCounts.TryGetValue(actionLock, out var count))
        {
            if (count <= 1)
                lockCounts.Remove(actionLock);
            else
                lockCounts[actionLock] = count - 1;
        }
        if (lockCounts.Count == 0 && state == BoardState.Lock)
            state = BoardState.Unlocked;
    }

    /// <summary>Whether the lock is held at least once.</summary>
    public bool IsUserActionsLocked(ActionLock actionLock) => lockCounts.ContainsKey(actionLock);

    /// <summary>The count of one lock.</summary>
    public int GetLockCount(ActionLock actionLock) => lockCounts.GetValueOrDefault(actionLock);

    /// <summary>A drop leaving the square counts its drop-event berry as collected; no event runs by default.</summary>
    public virtual void RegisterDropEventMerge(SquarePosition position)
    {
    }

    /// <summary>A drop leaving the square counts its design-event special purple as collected; no event runs by default.</summary>
    public virtual void RegisterDesignEventMerge(SquarePosition position)
    {
    }

    /// <summary>Raised once when the level is won; the win sequence starts from it.</summary>
    public event Action? LevelCompleted;

    /// <summary>Raised when the level is failed (out of moves with goals left).</summary>
    public event Action? LevelFailed;

    /// <summary>Raised at the level's first counted move or first booster use.</summary>
    public event Action? FirstMoveMade;

    /// <summary>Wins the level; a won level is not won again.</summary>
    public virtual void CompleteLevel()
    {
        if (state == BoardState.Complete)
            return;
        state = BoardState.Complete;
        LevelCompleted?.Invoke();
    }

    /// <summary>Fails the level; nothing once it is won or already failed.</summary>
    public virtual void FailLevel()
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        state = BoardState.Fail;
        LevelFailed?.Invoke();
    }

    /// <summary>The level's first move: the life is spent here by the level session.</summary>
    public virtual void MakeFirstMove() => FirstMoveMade?.Invoke();

    /// <summary>Back to an unlocked board without locks, for the next level.</summary>
    public void ResetState()
    {
        lockCounts.Clear();
        state = BoardState.Unlocked;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
