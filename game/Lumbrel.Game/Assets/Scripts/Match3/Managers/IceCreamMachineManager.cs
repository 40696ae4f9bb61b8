namespace Lumbrel.Match3.Managers;

/// <summary>Ice cream machines; the board destroys them all when a level is won. None is on the board by default.</summary>
public class IceCreamMachineManager : Behaviour
{
    public static IceCreamMachineManager? Instance { get; private set; }

    /// <summary>Hits every machine once per durability; true when there was at least one.</summary>
    public virtual bool DestroyAllIceCreamMachines() => false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
