using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The board's own sounds: match sounds that climb a scale while matches follow each other quickly, the merge and
/// reshuffle sounds, and the main character's cheers after a move with three or more power-ups, a rainbow
/// combination, or a won level.
/// </summary>
public sealed class Match3SoundManager : Behaviour, IMatch3Manager
{
#pragma warning disable IDE1006 // Names as the scene sets them.
    public readonly List<AudioClip> matchSounds = new();
    public AudioClip? mergeSound;
    public AudioClip? shuffleSound;
    public AudioClip? vessaSuper;
    public AudioClip? vessaBravo;
    public AudioClip? vessaWow;
    public AudioClip? vessaFantastic;
    public AudioClip? vessaYay;
    public AudioClip? vessaHmm;
    public float matchComboCooldown = 2f;
    public int matchComboCounter;
    public float lastMatchTime = float.NegativeInfinity;
    public int registeredPowerUpUseCount;
    public int animationWaitListenerId = -1;
#pragma warning restore IDE1006

    /// <summary>The clips started, in order; the board's tests and tools read what was played.</summary>
    public event Action<AudioClip>? Played;

    private AudioSource? oneShotSource;

    public static Match3SoundManager? Instance { get; private set; }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
        matchComboCounter = 0;
        registeredPowerUpUseCount = 0;
        animationWaitListenerId = -1;
    }

    /// <summary>A one-shot sound; with the buffer flag its source is kept half the clip's length longer.</summary>
    public void Play(AudioClip? clip, bool destroyBuffer = false)
    {
        if (clip == null)
            return;
        Played?.Invoke(clip);
        // One source plays every one-shot over the others; a headless loop keeps time without sound.
        oneShotSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        oneShotSource.PlayOnAwake = false;
        oneShotSource.PlayOneShot(clip);
    }

    /// <summary>The next sound of the chain; a gap above the cooldown starts the chain again.</summary>
    public void PlayMatchSound()
    {
        var now = (float)Time.RealtimeSinceStartup;
        matchComboCounter = now - lastMatchTime > matchComboCooldown ? 0 : matchComboCounter + 1;
        lastMatchTime = now;
        if (matchSounds.Count == 0)
            return;
        Play(matchSounds[Math.Clamp(matchComboCounter, 0, matchSounds.Count - 1)]);
    }

    public void PlayMergeSound() => Play(mergeSound);

    public void PlayShuffleSound() => Play(shuffleSound);

    public void PlayVessaWinSound()
    {
        Play(vessaYay, true);
        ResetMove();
    }

    public void PlayVessaFailSound()
    {
        Play(vessaHmm);
        ResetMove();
    }

    public void RegisterPowerUpUse() => registeredPowerUpUseCount++;

    public void RegisterRainbowCombo() => CheerLater(0.5f);

    public void RegisterRainbowRainbow() => CheerLater(2.5f);

    /// <summary>Evaluates the move once the board has settled: three or more power-ups earn a cheer.</summary>
    public void RegisterMove()
    {
        RemoveListener();
        if (StateManager.Instance?.state == BoardState.Complete)
            return;
        var tracker = AnimationTracker.Instance;
        if (tracker == null)
            return;
        animationWaitListenerId = tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () =>
        {
            if (registeredPowerUpUseCount > 2)
            {
                var pick = RandomRange.Int(0, 3);
                Play(pick == 0 ? vessaWow : pick == 1 ? vessaBravo : vessaSuper);
            }
            matchComboCounter = 0;
            registeredPowerUpUseCount = 0;
            animationWaitListenerId = -1;
        });
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void CheerLater(float seconds)
    {
        Lumbrel.Engine.Tweens.Tweens.DelayedCall(seconds, () => Play(vessaFantastic), ignoreTimeScale: true);
        ResetMove();
    }

    private void ResetMove()
    {
        RemoveListener();
        matchComboCounter = 0;
        registeredPowerUpUseCount = 0;
        animationWaitListenerId = -1;
    }

    private void RemoveListener()
    {
        if (animationWaitListenerId != -1)
            AnimationTracker.Instance?.RemoveAnimationWaitListener(animationWaitListenerId);
        animationWaitListenerId = -1;
    }
}
