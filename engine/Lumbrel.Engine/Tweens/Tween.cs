using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Tweens;

/// <summary>
/// Something animated over time: a value tween or a <see cref="Sequence"/>. It plays on the loop's
/// <see cref="TweenManager"/> from the frame it is made; settings are chained with <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    internal Func<float, float>? CustomEase;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    private float delayElapsed;
    private int currentLoop;
    private int requestedLoops = 1;
    private bool playing = true;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = Math.Max(duration, 0f);
        Ease = manager.DefaultEase;
        manager.Add(this);
    }

    /// <summary>A handle that stops acting on this tween once it is killed and given to a new owner.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Counts the owners the tween has had; a handle of an earlier owner is stale.</summary>
    internal int Generation { get; private set; }

    /// <summary>True when the tween goes back to its manager for reuse once it is killed; see <see cref="TweenSettingsExtensions.SetRecyclable"/>.</summary>
    public bool IsRecyclable { get; internal set; }

    /// <summary>Whether this kind of tween can be made again from its manager's kept ones.</summary>
    private protected virtual bool CanRecycle => false;

    /// <summary>The length of one loop in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The length of every loop together; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>The number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>The loops played to their end so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>What happens at the end of each loop.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The easing of each loop, unless a custom curve is set.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>True for real-time tweens, which keep running while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>True when the end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>True when the tween is killed as soon as it completes (the default).</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>A speed factor of this tween alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The key used by <see cref="Tweens.Kill"/> besides the target.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; killing by it kills the tween, destroying it kills the tween quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween has been killed; a killed tween never plays again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the tween is alive, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && playing && !IsComplete;

    /// <summary>True once the last loop reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values have been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence this tween is part of, which plays it; null for a tween of its own.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenManager Manager { get; }

    internal Tween Root
    {
        get
        {
            var tween = this;
            while (tween.Parent != null)
                tween = tween.Parent;
            return tween;
        }
    }

    /// <summary>Jumps to the end and runs the complete callback once; an endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || RefuseNested(nameof(Complete)))
            return;
        delayElapsed = Delay;
        if (!EnsureStarted())
            return;
        if (Loops < 0)
            Loops = currentLoop + 1;
        MoveTo(TotalDuration, flowing: true);
    }

    /// <summary>Stops the tween for good, after jumping to its end when asked to complete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || RefuseNested(nameof(Kill)))
            return;
        if (complete)
        {
            Complete();
            if (!IsActive)
                return;
        }
        DoKill();
    }

    /// <summary>Plays again from the start, waiting for the delay again unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || RefuseNested(nameof(Restart)))
            return;
        Loops = requestedLoops;
        if (HasStarted)
        {
            MoveTo(0f, flowing: false);
            if (!IsActive)
                return;
            OnRewound();
        }
        if (includeDelay)
            delayElapsed = 0f;
        playing = true;
    }

    /// <summary>Jumps to a time since the delay (across loops) and pauses there, or plays on from it.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!IsActive || RefuseNested(nameof(Goto)))
            return;
        delayElapsed = Delay;
        if (!EnsureStarted())
            return;
        MoveTo(Math.Max(seconds, 0f), flowing: seconds >= Elapsed);
        playing = andPlay;
    }

    /// <summary>A wait for a resumable step that ends when the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(Handle, untilKilled: false);

    /// <summary>A wait for a resumable step that ends when the tween is killed.</summary>
    public CustomYieldInstruction WaitForKill() => new TweenWait(Handle, untilKilled: true);

    public override string ToString() => $"{GetType().Name} ({Elapsed:0.###}/{TotalDuration:0.###}s)";

    internal void SetPlaying(bool value)
    {
        if (!RefuseNested(value ? "Play" : "Pause"))
            playing = value;
    }

    internal void ChangeRelative(bool relative)
    {
        IsRelative = relative;
        OnRelativeChanged();
    }

    internal void SetLoopCount(int count)
    {
        requestedLoops = count < 0 ? -1 : Math.Max(count, 1);
        Loops = requestedLoops;
    }

    /// <summary>Runs a frame of this tween; called by the manager for tweens of their own.</summary>
    internal void Advance(float deltaTime)
    {
        deltaTime *= TimeScale;
        if (delayElapsed < Delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < Delay)
                return;
            deltaTime = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        var starting = !HasStarted;
        if (!EnsureStarted())
            return;
        // A frame without time (game time at scale 0) changes nothing once the tween shows its start.
        if (deltaTime <= 0f && !starting)
            return;
        MoveTo(Elapsed + deltaTime, flowing: true);
    }

    /// <summary>Reads the start values and runs the start callback the first time; false when the tween died doing so.</summary>
    internal bool EnsureStarted()
    {
        if (HasStarted)
            return IsActive;
        HasStarted = true;
        if (!CaptureStart())
            return false;
        Invoke(StartCallback);
        return IsActive;
    }

    /// <summary>
    /// Shows the tween at a time since its delay ended. Moving forward passes the end of every loop in between,
    /// with its callbacks; moving back jumps. Flowing says time runs (callbacks of sequences fire) rather than jumps.
    /// </summary>
    internal void MoveTo(float to, bool flowing)
    {
        if (!IsActive || !EnsureStarted())
            return;
        var total = Duration > 0f ? TotalDuration : 0f;
        to = Math.Clamp(to, 0f, total);
        var lastLoop = Loops < 0 ? int.MaxValue : Loops - 1;
        int loop;
        float progress;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            progress = 1f;
        }
        else if (to >= Elapsed)
        {
            loop = currentLoop;
            while (loop < lastLoop && to >= (loop + 1) * Duration)
            {
                Render(loop, 1f, flowing);
                if (!IsActive)
                    return;
                loop++;
                currentLoop = loop;
                CompletedLoops = loop;
                Elapsed = loop * Duration;
                Invoke(StepCompleteCallback);
                if (!IsActive)
                    return;
                OnLoopStarted();
                if (!IsActive)
                    return;
            }
            progress = Math.Min((to - loop * Duration) / Duration, 1f);
        }
        else
        {
            loop = Math.Min((int)(to / Duration), lastLoop);
            progress = Math.Min((to - loop * Duration) / Duration, 1f);
            CompletedLoops = loop;
            IsComplete = false;
        }

        currentLoop = loop;
        Render(loop, progress, flowing);
        if (!IsActive)
            return;
        Elapsed = to;
        Invoke(UpdateCallback);
        if (!IsActive || IsComplete || to < total)
            return;

        CompletedLoops = Math.Max(Loops, 1);
        IsComplete = true;
        Invoke(StepCompleteCallback);
        if (!IsActive)
            return;
        Invoke(CompleteCallback);
        if (IsActive && AutoKill && Parent == null)
            DoKill();
    }

    /// <summary>Kills without completing and without asking whether the tween is nested.</summary>
    internal void DoKill()
    {
        if (!IsActive)
            return;
        IsActive = false;
        playing = false;
        Manager.MarkForRemoval();
        OnKilled();
        Invoke(KillCallback);
        if (IsRecyclable && CanRecycle)
            Manager.Recycle(this);
    }

    /// <summary>Makes the tween new for its next owner: every setting and state back to what a new tween has.</summary>
    private protected void Revive(float duration)
    {
        LetGo();
        delayElapsed = 0f;
        currentLoop = 0;
        requestedLoops = 1;
        playing = true;
        Duration = Math.Max(duration, 0f);
        Elapsed = 0f;
        Delay = 0f;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Manager.DefaultEase;
        IgnoreTimeScale = false;
        IsRelative = false;
        AutoKill = true;
        TimeScale = 1f;
        IsActive = true;
        IsComplete = false;
        HasStarted = false;
        IsRecyclable = false;
        Manager.Add(this);
    }

    /// <summary>Called when the manager takes the killed tween back: what it refers to is let go and its handles go stale.</summary>
    internal void Retire()
    {
        Generation++;
        LetGo();
        OnRetired();
    }

    // Drops every reference the tween holds: its ease, callbacks, id, target and parent.
    private void LetGo()
    {
        CustomEase = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Id = null;
        Target = null;
        Parent = null;
    }

    /// <summary>Lets go of what a kept tween refers to.</summary>
    private protected virtual void OnRetired()
    {
    }

    /// <summary>Kills what the tween belongs to when its target was destroyed; false then.</summary>
    internal bool TargetAlive()
    {
        if (Target is not EngineObject { IsDestroyed: true })
            return true;
        Root.DoKill();
        return false;
    }

    /// <summary>Runs a callback, reporting what it throws to the loop.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Manager.Loop.ReportException(exception);
        }
    }

    /// <summary>Reports a fault of a getter, setter or curve and kills what the tween belongs to.</summary>
    internal void Fail(Exception exception)
    {
        Manager.Loop.ReportException(exception);
        Root.DoKill();
    }

    /// <summary>Tells a tween its sequence moved it back to its start to play it again.</summary>
    internal void NotifyRewound() => OnRewound();

    /// <summary>Reads the values the tween starts from; false when the tween died doing so.</summary>
    private protected virtual bool CaptureStart() => TargetAlive();

    /// <summary>Shows the tween at an eased progress of a loop.</summary>
    private protected abstract void Apply(float eased, int loop, bool flowing);

    /// <summary>Called when a loop after the first begins.</summary>
    private protected virtual void OnLoopStarted()
    {
    }

    /// <summary>Called after a restart moved the tween back to its start.</summary>
    private protected virtual void OnRewound()
    {
    }

    /// <summary>Called when the relative flag changed before the start.</summary>
    private protected virtual void OnRelativeChanged()
    {
    }

    /// <summary>Called once when the tween is killed, before its kill callback.</summary>
    private protected virtual void OnKilled()
    {
    }

    private void Render(int loop, float progress, bool flowing)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            progress = 1f - progress;
        float eased;
        if (CustomEase == null)
        {
            eased = Easing.Evaluate(Ease, progress);
        }
        else
        {
            try
            {
                eased = CustomEase(progress);
            }
            catch (Exception exception)
            {
                Fail(exception);
                return;
            }
        }
        Apply(eased, loop, flowing);
    }

    private bool RefuseNested(string action)
    {
        if (Parent == null)
            return false;
        EngineLog.Warning($"{action} was ignored on a tween inside a sequence; the sequence controls it.");
        return true;
    }
}
