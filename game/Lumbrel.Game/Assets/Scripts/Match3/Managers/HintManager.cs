namespace Lumbrel.Match3.Managers;

/// <summary>Idle hints; the board switches them off around its own animations and on again afterwards.</summary>
public class HintManager : Behaviour
{
    public bool hintsEnabled = true;

    public static HintManager? Instance { get; private set; }

    public virtual void EnableHints() => hintsEnabled = true;

    public virtual void DisableHints() => hintsEnabled = false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
