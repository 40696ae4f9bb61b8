using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Pools;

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

    public readonly Dictionary<Match3AudioType, Match3AudioTypeTuple> typeDictionary = new();

    /// <summary>The pooled sound object: an audio source, a sound component and a despawner.</summary>
    public GameObject? audioPoolObj;

    /// <summary>The puzzle scene's AudioPool of the current loop.</summary>
    public static AudioPool? Instance
    {
        get => BoardContext.Get<AudioPool>();
        private set => BoardContext.Set(value);
    }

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

    /// <summary>
    /// Starts the clip on a sound object from the pool unless the same clip started within its gap; false when
    /// skipped. With sound effects off the object is still taken and given back, silent.
    /// </summary>
    public bool PlayAudio(AudioClip clip, float delayBetween)
    {
        if (audioPoolObj == null)
            return false;
        var sound = ObjectPool.Current.Spawn(audioPoolObj, Vector3.Zero, Quaternion.Identity, Transform);
        var component = sound.GetComponent<Match3SoundComponent>();
        var despawner = sound.GetComponent<AudioSourceDespawner>();
        if (component?.audioSource == null)
        {
            ObjectPool.Current.Despawn(sound);
            return false;
        }
        component.audioSource.Clip = clip;
        component.delayBetween = delayBetween;
        var started = component.PlayAudio();
        despawner?.StartCheck();
        if (started)
            ClipStarted?.Invoke(clip);
        return started;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        Match3SoundComponent.lastPlayed.Clear();
    }
}
