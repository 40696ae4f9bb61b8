using System.Collections;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// The shared body of the playing agents: one play routine at a time, waits in game time, and the board readings
/// every routine makes. The agents act only through the player-control manager.
/// </summary>
public abstract class AutoPlayAgent : Behaviour, IAutoPlayAgent
{
    protected const float AnimationPoll = 0.5f;
    protected const float EndPause = 2f;

    private Action? onComplete;
    private Action? onAboutToLose;
    private Coroutine? playRoutine;

    /// <summary>Moves the agent has made since it started.</summary>
    public int MovesMade { get; protected set; }

    /// <summary>Whether a play routine runs.</summary>
    public bool IsPlaying => playRoutine != null;

    public void StartPlay(Action? onComplete, Action? onAboutToLose)
    {
        this.onComplete = onComplete;
        this.onAboutToLose = onAboutToLose;
        MovesMade = 0;
        playRoutine = StartCoroutine(Run());
    }

    public void Terminate()
    {
        StopCoroutine(playRoutine);
        playRoutine = null;
    }

    /// <summary>One decision and at most one move.</summary>
    public abstract void MakeMove();

    protected abstract IEnumerator Play();

    protected static int MovesLeft => LimitManager.Instance?.currentMoveLimit ?? 0;

    protected static bool IsPlayable() => MovesLeft > 0 && StateManager.Instance?.state is BoardState.Lock or BoardState.Unlocked;

    protected static bool IsAnimating() => AnimationTracker.Instance?.GetRegisteredAnimaitonCount() > 0;

    /// <summary>Lets a tutorial step that waits for the player's move through first.</summary>
    protected static void PassTutorial()
    {
        if (Match3TutorialManager.Instance is { IsRunning: true } tutorials)
            tutorials.MockUserInput();
    }

    /// <summary>Polls until the board's animations have ended; the agent's one wait, started again for every turn.</summary>
    protected IEnumerator WaitForAnimations()
    {
        animationWait ??= new AnimationWait();
        animationWait.Reset();
        return animationWait;
    }

    private AnimationWait? animationWait;

    // The wait of a turn as an iterator the agent keeps: true while the board animates, yielding the poll's wait.
    private sealed class AnimationWait : IEnumerator
    {
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (!IsAnimating())
                return false;
            Current = AnimationPollWait;
            return true;
        }

        public void Reset() => Current = null;
    }

    // The poll's wait never changes: one serves every poll.
    private static readonly WaitForSeconds AnimationPollWait = new(AnimationPoll);

    protected void Complete()
    {
        playRoutine = null;
        onComplete?.Invoke();
    }

    /// <summary>The level is decided: a pause for its end to show, then complete.</summary>
    protected IEnumerator Finish()
    {
        yield return new WaitForSeconds(EndPause);
        Complete();
    }

    /// <summary>One move is left and someone wants to hear it before the agent plays it.</summary>
    protected bool IsAboutToLose => MovesLeft == 1 && onAboutToLose != null;

    /// <summary>Tells that the level is about to be lost, then finishes without the last move.</summary>
    protected IEnumerator GiveUp()
    {
        onAboutToLose!();
        yield return Finish();
    }

    /// <summary>
    /// Turns of a move and a pause, then the board's animations when <paramref name="waitForAnimations"/>; gives up
    /// on the last move when someone listens, and finishes once the board is no longer playable.
    /// </summary>
    protected IEnumerator MoveThenPause(float pause, bool waitForAnimations)
    {
        while (true)
        {
            if (!IsPlayable())
            {
                yield return Finish();
                yield break;
            }
            MakeMove();
            yield return new WaitForSeconds(pause);
            if (waitForAnimations)
                yield return WaitForAnimations();
            if (IsAboutToLose)
            {
                yield return GiveUp();
                yield break;
            }
        }
    }

    private IEnumerator Run()
    {
        yield return Play();
    }

    protected override void OnDestroy() => Terminate();
}
