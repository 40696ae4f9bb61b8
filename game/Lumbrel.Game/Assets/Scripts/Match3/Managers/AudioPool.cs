namespace Lumbrel.Match3.Managers;

/// <summary>Plays the short sounds of board elements by kind. Without clips set for the scene it plays nothing.</summary>
public class AudioPool : Behaviour
{
    public static AudioPool? Instance { get; private set; }

    public virtual void Play(Match3AudioType audioType)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
