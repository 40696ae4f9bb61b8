namespace Lumbrel.Match3.Managers;

/// <summary>The single entry of player moves; the board cancels the player's square selection through it.</summary>
public class PlayerControlManager : Behaviour
{
    public static PlayerControlManager? Instance { get; private set; }

    /// <summary>Hides the player's square selection; there is none to hide by default.</summary>
    public virtual void CancelSelection()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
