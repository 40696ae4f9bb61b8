using Lumbrel.Engine.Audio;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Match3.Pools;

/// <summary>
/// Plays one clip on its object's source, follows the sound-effects switch, and skips a repeat of the same clip
/// that comes within its gap: the guard is shared by every sound object of the loop's puzzle scene, so a burst of identical sounds starts once.
/// </summary>
public class Match3SoundComponent : Behaviour
{
    /// <summary>The nominal length of one frame, for turning gaps into frames.</summary>
    public const float TimeStep = 0.016f;

    private const float ToggleFadeSeconds = 0.25f;

    /// <summary>Per clip name, the frame it was last started; shared by every sound object of the puzzle scene.</summary>
    public static Dictionary<string, int> lastPlayed => BoardContext.Current.SoundStartFrames;

    public AudioSource? audioSource;
    public bool playOnEnable;
    public float delayBetween = 0.1f;

    private Engine.Signals.SignalBus? subscribedBus;

    // Made once an object, so that an enable and a disable pass the same handler without making one.
    private readonly Action<SoundToggleSignal> onSoundToggle;

    public Match3SoundComponent() => onSoundToggle = OnSoundToggle;

    /// <summary>Starts the source's clip unless the same clip started within the gap; true when it started.</summary>
    public bool PlayAudio()
    {
        var clip = audioSource?.Clip;
        if (audioSource == null || clip == null)
            return false;
        var gap = Math.Max(1, (int)MathF.Ceiling(delayBetween / TimeStep));
        var frame = Time.FrameCount;
        if (lastPlayed.TryGetValue(clip.Name, out var last) && frame - last <= gap)
            return false;
        ApplySetting(Match3SoundManager.IsSoundOn);
        if (!audioSource.Enabled)
            return false;
        audioSource.Play();
        lastPlayed[clip.Name] = frame;
        return true;
    }

    /// <summary>Full volume and enabled while sound effects are on; silent and disabled while they are off.</summary>
    public void ApplySetting(bool soundOn)
    {
        if (audioSource == null)
            return;
        audioSource.Volume = soundOn ? 1f : 0f;
        audioSource.Enabled = soundOn;
    }

    protected override void Awake() => audioSource ??= GameObject.GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        // The switch is followed only where the app declares it; without it the current setting holds.
        var bus = Match3SoundManager.Instance?.signalBus;
        subscribedBus = bus != null && bus.IsSignalDeclared<SoundToggleSignal>() ? bus : null;
        subscribedBus?.Subscribe(onSoundToggle);
        ApplySetting(Match3SoundManager.IsSoundOn);
        if (playOnEnable)
            PlayAudio();
    }

    protected override void OnDisable()
    {
        subscribedBus?.Unsubscribe(onSoundToggle);
        subscribedBus = null;
    }

    private void OnSoundToggle(SoundToggleSignal signal)
    {
        if (audioSource == null)
            return;
        if (signal.IsSoundOn)
            audioSource.Enabled = true;
        audioSource.FadeTo(signal.IsSoundOn ? 1f : 0f, ToggleFadeSeconds);
    }
}
