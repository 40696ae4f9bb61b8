using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp;

/// <summary>Power-ups: which drops are power-ups and how they rank. Firing them belongs to the power-up logic.</summary>
public class PowerUpManager : Behaviour
{
    public static PowerUpManager? Instance { get; private set; }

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

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
