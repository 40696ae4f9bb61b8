using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Pools;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The board's own sounds: match sounds that climb a scale while matches follow each other quickly, the merge and
/// reshuffle sounds, and the main character's cheers after a move with three or more power-ups, a rainbow
/// combination, or a won level.
/// </summary>
public sealed class Match3SoundManager : Behaviour, IMatch3Manager
{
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

    /// <summary>The one-shot sound object: an audio source, a sound component and a destroyer.</summary>
    public GameObject? audioSourcePrefab;

    [Inject]
    public SoundManager soundManager = null!;

    [Inject]
    public SignalBus signalBus = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private StateManager stateManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;

    /// <summary>The clips started, in order; the board's tests and tools read what was played.</summary>
    public event Action<AudioClip>? Played;

    /// <summary>The puzzle scene's Match3SoundManager of the current loop.</summary>
    public static Match3SoundManager? Instance
    {
        get => BoardContext.Get<Match3SoundManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
        matchComboCounter = 0;
        registeredPowerUpUseCount = 0;
        animationWaitListenerId = -1;
    }

    /// <summary>Sound effects are on: the app's switch, or on when the scene has no sound service.</summary>
    public static bool IsSoundOn => Instance?.soundManager.SoundEnable ?? true;

    /// <summary>Music is on: the app's switch, or on when the scene has no sound service.</summary>
    public static bool IsMusicOn => Instance?.soundManager.MusicEnable ?? true;

    /// <summary>
    /// A one-shot sound on a sound object from the pool, given back when the clip has played (half as long again
    /// with the buffer flag). With sound effects off the object is taken and given back without a sound.
    /// </summary>
    public void Play(AudioClip? clip, bool destroyBuffer = false)
    {
        if (clip == null)
            return;
        Played?.Invoke(clip);
        if (audioSourcePrefab == null)
            return;
        var sound = ObjectPool.Current.Spawn(audioSourcePrefab, Vector3.Zero, Quaternion.Identity, Transform);
        var source = sound.GetComponent<AudioSource>();
        if (source != null)
        {
            source.Stop();
            source.Clip = clip;
            sound.GetComponent<Match3SoundComponent>()?.ApplySetting(IsSoundOn);
            if (source.Enabled)
                source.Play();
        }
        var destroyer = sound.GetComponent<Match3SoundDestroyer>();
        if (destroyer != null)
            destroyer.Init(destroyBuffer);
        else
            ObjectPool.Current.Despawn(sound);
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
        if (stateManager.state == BoardState.Complete)
            return;
        animationWaitListenerId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () =>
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
            animationTracker.RemoveAnimationWaitListener(animationWaitListenerId);
        animationWaitListenerId = -1;
    }
}
