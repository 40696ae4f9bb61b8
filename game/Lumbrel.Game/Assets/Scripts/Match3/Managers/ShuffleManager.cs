namespace Lumbrel.Match3.Managers;

/// <summary>The reshuffle; the drop manager reads whether one runs and the event decorations it still hands out.</summary>
public class ShuffleManager : Behaviour
{
    public bool isShuffleActive;
    public int berryCount;
    public int specialPurpleCount;

    public static ShuffleManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
