namespace Lumbrel.Match3.PowerUp;

/// <summary>Boosters of the level; the board asks whether the double-planes booster was chosen. None is by default.</summary>
public class BoosterManager : Behaviour
{
    public static BoosterManager? Instance { get; private set; }

    public virtual bool IsDoublePlaneActive() => false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
