using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Plays a character's animation definitions in placeholder states: idle, loop, one-time, sit, walk, the two
/// sequence states and short idle. Leaving a state calls the finish callback of what played in it, so whoever
/// waits on an action hears of its end however it ends. A loop with a duration ends itself; a one-time clip ends
/// after its length; then the character rests, seated or standing.
/// </summary>
public class CharacterAnimationController : Behaviour
{
    [Inject] private CharacterAnimationManager animationManager = null!;

    // The resting clips hold no items; one of each serves every character.
    private static readonly CharacterAnimationClipData IdleClip = new() { ClipName = "Idle", AnimationClip = CharacterClip.All["Idle"] };
    private static readonly CharacterAnimationClipData SitClip = new() { ClipName = "Sit", AnimationClip = CharacterClip.All["Sit"] };

    private readonly List<CharacterAnimationClipData> sequence = new();
    private Action? finishCallback;
    private CharacterRendererController? rendererController;
    private Action? sequenceEndCallback;
    private float? loopDuration;
    private float? sequenceDuration;
    private float idleEnteredAt;
    private float nextShortIdleAt = -1f;
    private float idleEnterDelay = 5f;

    public CharacterAnimationGroup AnimationGroup = CharacterAnimationGroup.AllHuman;
    public List<CharacterAnimationData> CharacterAnimationOverrides = new();

    /// <summary>The state playing now.</summary>
    public CharacterAnimationStateType CurrentState { get; private set; } = CharacterAnimationStateType.Idle;

    /// <summary>The clip drawn now.</summary>
    public CharacterClip CurrentClip { get; private set; } = CharacterClip.All["Idle"];

    public bool Mirror { get; private set; }

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>The animator's "Sit": true while seated.</summary>
    public bool IsSeated { get; private set; }

    /// <summary>The animator's "WalkSpeed".</summary>
    public float WalkSpeed { get; private set; } = 1f;

    /// <summary>Called when the walk state is entered: the walk is released.</summary>
    public event Action? WalkEntered;

    public CharacterAnimationManager AnimationManager
    {
        get => animationManager;
        set => animationManager = value;
    }

    /// <summary>Whether the state playing has a finish callback waiting.</summary>
    public bool HasFinishCallback => finishCallback != null || sequenceEndCallback != null;

    /// <summary>The frame of the current clip to draw.</summary>
    public int Frame => (int)(StateTime * CurrentClip.FramesPerSecond);

    public void PlayAction(string animationName, float? duration = null, Action? finishCallback = null)
    {
        var data = animationManager.GetAnimationData(animationName, AnimationGroup, CharacterAnimationOverrides);
        switch (data.StateType)
        {
            case CharacterAnimationStateType.Loop:
                Enter(CharacterAnimationStateType.Loop, data.Clips[0], finishCallback);
                loopDuration = duration;
                break;
            case CharacterAnimationStateType.OneTime:
                Enter(CharacterAnimationStateType.OneTime, data.Clips[0], finishCallback);
                break;
            case CharacterAnimationStateType.SequenceEnter or CharacterAnimationStateType.SequenceExit:
                sequence.Clear();
                sequence.AddRange(data.Clips);
                var first = sequence[0];
                sequence.RemoveAt(0);
                Enter(CharacterAnimationStateType.SequenceEnter, first, null);
                sequenceEndCallback = finishCallback;
                sequenceDuration = duration;
                break;
            default:
                LogManager.sendLogErrorEvent("Cannot found animation related to:" + animationName, LogPriority.NORMAL, nameof(CharacterAnimationController), nameof(PlayAction));
                Enter(data.StateType, data.Clips[0], finishCallback);
                break;
        }
    }

    /// <summary>
    /// Plays a given definition with nothing waiting on it: a sequence as its clips one after the other, any other
    /// definition's first clip in the state of its type, until something else plays.
    /// </summary>
    public void PlayDebugAction(CharacterAnimationData data)
    {
        CharacterAnimationManager.LoadClipsOfData(data);
        if (data.StateType is CharacterAnimationStateType.SequenceEnter or CharacterAnimationStateType.SequenceExit)
        {
            sequence.Clear();
            sequence.AddRange(data.Clips);
            var first = sequence[0];
            sequence.RemoveAt(0);
            Enter(CharacterAnimationStateType.SequenceEnter, first, null);
            sequenceEndCallback = null;
            sequenceDuration = null;
            return;
        }
        Enter(data.StateType, data.Clips[0], null);
    }

    /// <summary>Plays a random short idle, when the character's group has one.</summary>
    public void PlayShortAction()
    {
        var data = animationManager.GetRandomShortIdle(AnimationGroup, CharacterAnimationOverrides);
        if (data != null)
            Enter(CharacterAnimationStateType.ShortIdle, data.Clips[0], null);
    }

    /// <summary>Ends the running action; an idle character is left as it is.</summary>
    public void StopAction()
    {
        sequence.Clear();
        if (!IsIdle())
            Rest();
    }

    public void PlaySit(string sitName)
    {
        var data = animationManager.GetAnimationData(sitName, AnimationGroup, CharacterAnimationOverrides);
        IsSeated = true;
        Enter(CharacterAnimationStateType.Sit, data.Clips[0], null);
    }

    public void PlayIdleAction()
    {
        IsSeated = false;
        EnterIdle();
    }

    public void PlayWalkAction(string walkName, float speed)
    {
        var data = animationManager.GetAnimationData(walkName, AnimationGroup, CharacterAnimationOverrides);
        WalkSpeed = speed;
        IsSeated = false;
        Enter(CharacterAnimationStateType.Walk, data.Clips[0], null);
        WalkEntered?.Invoke();
    }

    public void StopWalkAction()
    {
        if (CurrentState == CharacterAnimationStateType.Walk)
            Rest();
    }

    public float GetWalkMultiplier() => WalkSpeed;

    /// <summary>Back to standing idle, with no action waiting.</summary>
    public void ResetAnimator()
    {
        IsSeated = false;
        sequence.Clear();
        EnterIdle();
    }

    public bool IsIdle() => CurrentState is CharacterAnimationStateType.Idle or CharacterAnimationStateType.ShortIdle;

    /// <summary>Runs the waiting finish callback now and forgets it, so that whoever waits is released.</summary>
    public void RunFinishCallback()
    {
        var callback = finishCallback ?? sequenceEndCallback;
        finishCallback = null;
        sequenceEndCallback = null;
        callback?.Invoke();
    }

    protected override void Update()
    {
        StateTime += Time.DeltaTime;
        switch (CurrentState)
        {
            case CharacterAnimationStateType.Idle when Time.GameSeconds > idleEnteredAt + idleEnterDelay && Time.GameSeconds > nextShortIdleAt:
                // A character standing about does something small now and then.
                nextShortIdleAt = Time.GameSeconds + EngineRandom.Current.Range(10, 20);
                PlayShortAction();
                break;
            case CharacterAnimationStateType.Loop when loopDuration is { } duration && StateTime >= duration:
            case CharacterAnimationStateType.OneTime or CharacterAnimationStateType.ShortIdle when StateTime >= CurrentClip.Length:
                Rest();
                break;
            case CharacterAnimationStateType.SequenceEnter when StateTime >= CurrentClip.Length:
                StepSequence();
                break;
            case CharacterAnimationStateType.SequenceExit when loopDuration is { } exitDuration ? StateTime >= exitDuration : StateTime >= CurrentClip.Length:
                StepSequence();
                break;
        }
    }

    private void StepSequence()
    {
        if (sequence.Count == 0)
        {
            var end = sequenceEndCallback;
            sequenceEndCallback = null;
            Rest();
            end?.Invoke();
            return;
        }
        var next = sequence[0];
        sequence.RemoveAt(0);
        var endCallback = sequenceEndCallback;
        var last = sequence.Count == 0;
        Enter(last ? CharacterAnimationStateType.SequenceExit : CharacterAnimationStateType.SequenceEnter, next, null);
        sequenceEndCallback = endCallback;
        if (last)
            loopDuration = sequenceDuration;
    }

    private void Rest()
    {
        if (!IsSeated)
            EnterIdle();
        else if (CurrentState != CharacterAnimationStateType.Sit)
            Enter(CharacterAnimationStateType.Sit, SitClip, null);
    }

    private void EnterIdle()
    {
        Enter(CharacterAnimationStateType.Idle, IdleClip, null);
        idleEnteredAt = Time.GameSeconds;
        if (nextShortIdleAt >= 0f)
            return;
        nextShortIdleAt = EngineRandom.Current.Range(10, 15);
        idleEnterDelay = EngineRandom.Current.Range(3, 10);
    }

    private void Enter(CharacterAnimationStateType state, CharacterAnimationClipData clip, Action? callback)
    {
        // Leaving a state ends what played in it.
        var finished = finishCallback;
        finishCallback = null;
        var sequenceEnd = state is CharacterAnimationStateType.SequenceEnter or CharacterAnimationStateType.SequenceExit ? null : sequenceEndCallback;
        if (sequenceEnd != null)
            sequenceEndCallback = null;
        CurrentState = state;
        CurrentClip = clip.AnimationClip ?? CharacterClip.All["Idle"];
        Mirror = clip.Mirror;
        StateTime = 0f;
        loopDuration = null;
        finishCallback = callback;
        // Each state holds the props its clip lists, and only those.
        rendererController ??= GameObject.GetComponent<CharacterRendererController>();
        if (rendererController != null)
        {
            rendererController.FreeAllHeldItems();
            foreach (var itemId in clip.Items)
                rendererController.TakeHeldItem(itemId);
        }
        finished?.Invoke();
        sequenceEnd?.Invoke();
    }
}
