using Lumbrel.Engine.Audio;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Plays the short sounds of board elements by kind. A repeat of the same clip within its gap is skipped, so a
/// burst of identical breaks in one frame starts the clip once.
/// </summary>
public class AudioPool : Behaviour
{
    /// <summary>The nominal length of one frame, for turning gaps into frames.</summary>
    public const float TimeStep = 0.016f;

    public const string MissingMessage = "Match3 audio missing: ";

#pragma warning disable IDE1006 // Names as the scene sets them.
    public readonly Dictionary<Match3AudioType, Match3AudioTypeTuple> typeDictionary = new();

    /// <summary>Per clip name, the frame it was last started; shared by every sound of the scene.</summary>
    public static readonly Dictionary<string, int> lastPlayed = new();
#pragma warning restore IDE1006

    private AudioSource? source;

    public static AudioPool? Instance { get; private set; }

    /// <summary>The clips started, in order.</summary>
    public event Action<AudioClip>? ClipStarted;

    public virtual void Play(Match3AudioType audioType)
    {
        if (!typeDictionary.TryGetValue(audioType, out var entry) || entry.audioClip == null)
        {
            LogManager.sendLogWarningEvent(MissingMessage + audioType);
            return;
        }
        PlayAudio(entry.audioClip, entry.delayBetween);
    }

    /// <summary>Starts the clip unless it started within its gap; false when skipped.</summary>
    public bool PlayAudio(AudioClip clip, float delayBetween)
    {
        var gap = Math.Max(1, (int)MathF.Ceiling(delayBetween / TimeStep));
        var frame = Time.FrameCount;
        if (lastPlayed.TryGetValue(clip.Name, out var last) && frame - last <= gap)
            return false;
        lastPlayed[clip.Name] = frame;
        source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.PlayOneShot(clip);
        ClipStarted?.Invoke(clip);
        return true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        lastPlayed.Clear();
    }
}
