using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp;

/// <summary>Power-ups: which drops are power-ups and how they rank. Firing them belongs to the power-up logic.</summary>
public class PowerUpManager : Behaviour
{
    private readonly HashSet<int> mergeLocks = new();

    public static PowerUpManager? Instance { get; private set; }

    /// <summary>Keeps a square where a power-up is forming from being fired until it has formed.</summary>
    public void SetMergeLock(SquarePosition position) => mergeLocks.Add(position.hash);

    public void RemoveMergeLock(SquarePosition position) => mergeLocks.Remove(position.hash);

    /// <summary>False while the square is merge-locked.</summary>
    public bool CanUsePowerUp(SquarePosition position) => !mergeLocks.Contains(position.hash);

    public static bool IsPowerUp(DropType type) =>
        type is DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical or DropType.Rainbow or DropType.Plane;

    public static bool IsPowerUp(DropModel? drop) => drop is { isPowerUp: true };

    /// <summary>True when the position's square holds a power-up.</summary>
    public static bool IsPowerUp(SquarePosition position) => IsPowerUp(position.squareModel?.container?.drop);

    public static int GetPowerUpPriority(DropType type) => type switch
    {
        DropType.Rainbow => 40,
        DropType.FireworkHorizontal or DropType.FireworkVertical => 30,
        DropType.Bomb => 20,
        DropType.Plane => 10,
        _ => 0,
    };

    /// <summary>
    /// Fires the power-up on the square; false for a merge-locked square or one without a power-up. Until the
    /// power-up effects are built, a power-up goes off by clearing its own square.
    /// </summary>
    public virtual bool UsePowerUp(SquarePosition position, DropType colour = DropType.None)
    {
        if (!CanUsePowerUp(position) || !IsPowerUp(position))
            return false;
        Managers.Match3SoundManager.Instance?.RegisterPowerUpUse();
        Managers.DropManager.Instance?.DestroyDropByPowerUp(position, IdGenerator.GetNewId(),
            () => Managers.GravityManager.Instance?.CheckSquareGravity(position), null);
        return true;
    }

    /// <summary>Resolves two neighbouring power-ups (or a rainbow and any drop) swapped into each other.</summary>
    public virtual void UseCombo(SquarePosition first, SquarePosition second)
    {
        UsePowerUp(first);
        if (!UsePowerUp(second) && second.squareModel?.HasDrop() == true)
            Managers.DropManager.Instance?.DestroyDropByPowerUp(second, IdGenerator.GetNewId(),
                () => Managers.GravityManager.Instance?.CheckSquareGravity(second), null);
    }

    /// <summary>
    /// A power-up hit on one square from another element: the square's layers take a power-up hit, and a plain piece
    /// on an uncovered square is destroyed as by a power-up, under the lock label of its position and the source word.
    /// </summary>
    public virtual void TriggerByPowerUp(int sourceId, SquarePosition position, DropType sourceType, string source, bool checkGravity)
    {
        var square = position.squareModel;
        var takesDrop = square?.container?.drop != null && !square.HasObstacle() && !IsPowerUp(position)
            && Managers.BoardManager.Instance?.IsLocked(position) != true;
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, sourceType, false, null);
        if (!takesDrop || Managers.DropManager.Instance == null)
        {
            if (checkGravity)
                Managers.GravityManager.Instance?.CheckSquareGravity(position);
            return;
        }
        var label = position.ToString() + source;
        Managers.BoardManager.Instance?.LockSquare(position, label);
        Managers.DropManager.Instance.DestroyDropByPowerUp(position, sourceId, () =>
        {
            Managers.BoardManager.Instance?.UnlockSquare(position, label);
            if (checkGravity)
                Managers.GravityManager.Instance?.CheckSquareGravity(position);
        }, null);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
