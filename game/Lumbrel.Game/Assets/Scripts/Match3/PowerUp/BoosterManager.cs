namespace Lumbrel.Match3.PowerUp;

/// <summary>Boosters of the level; the board asks whether the double-planes booster was chosen. None is by default.</summary>
public class BoosterManager : Behaviour
{
#pragma warning disable IDE1006 // Selection flags as the board reads them.
    public bool isHammerSelected;
    public bool isRainbowHammerSelected;
    public bool isCrossMissileSelected;
    public bool isTNTselected;
#pragma warning restore IDE1006

    public static BoosterManager? Instance { get; private set; }

    public virtual bool IsDoublePlaneActive() => false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
