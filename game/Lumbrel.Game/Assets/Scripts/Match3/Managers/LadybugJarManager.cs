namespace Lumbrel.Match3.Managers;

/// <summary>Ladybug jars; the board counts the ladybugs that destroyed drops release.</summary>
public class LadybugJarManager : Behaviour
{
    public int releasedLadybugCount;

    public static LadybugJarManager? Instance { get; private set; }

    /// <summary>One more ladybug released in the current level.</summary>
    public virtual void IncrementReleasedLadybugCount() => releasedLadybugCount++;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
