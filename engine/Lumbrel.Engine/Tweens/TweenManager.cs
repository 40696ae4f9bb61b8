using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tweens;

/// <summary>Plays the loop's tweens after Update and resumable steps; tweens inside sequences are played by their sequence.</summary>
public sealed class TweenManager : EngineSystem
{
    internal const int MaxRecycledOfAKind = 512;
    private readonly List<Tween> tweens = new();
    // Killed recyclable tweens go to new owners only after the pass that killed them, so a reference read in that
    // frame still sees the killed tween.
    private readonly List<Tween> retiring = new();
    private readonly Dictionary<Type, Stack<Tween>> recycled = new();
    private Random? shakeRandom;
    private bool removalPending;
    private bool ticking;

    public override FramePhase Phase => FramePhase.PostUpdate;

    /// <summary>The timelines of killed sequences, kept for new ones.</summary>
    internal Sequence.TimelinePool Timelines { get; } = new();

    /// <summary>The ease of new value tweens; sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The random numbers of shakes made without their own, seeded from the loop's seed (or 0).</summary>
    public Random ShakeRandom => shakeRandom ??= new Random(Loop.Options.RandomSeed ?? 0);

    /// <summary>Tweens of their own that are alive, playing or not.</summary>
    public int TotalActive
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.Parent == null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Tweens of their own that are playing.</summary>
    public int TotalPlaying
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsPlaying && tween.Parent == null)
                    count++;
            }
            return count;
        }
    }

    public override void Tick()
    {
        var time = Loop.Time;
        var gameDelta = time.DeltaTime;
        var realDelta = time.UnscaledDeltaTime;
        // Tweens made during the pass wait for the next frame.
        var count = tweens.Count;
        var log = global::Lumbrel.Engine.Loop.FrameStepLog.Recording;
        ticking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsPlaying || tween.Parent != null)
                    continue;
                var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
                try
                {
                    if (tween.TargetAlive())
                        tween.Advance(tween.IgnoreTimeScale ? realDelta : gameDelta);
                    log?.KeepIfSlow("tween", (object?)tween.CompleteCallback ?? tween.Target ?? tween, started);
                }
                catch (Exception exception)
                {
                    tween.Fail(exception);
                }
            }
        }
        finally
        {
            ticking = false;
        }
        if (removalPending)
            Compact();
        RetireKilled();
    }

    /// <summary>Killed recyclable tweens waiting to be taken by new owners.</summary>
    public int RecycledCount
    {
        get
        {
            var count = 0;
            foreach (var kept in recycled.Values)
                count += kept.Count;
            return count;
        }
    }

    /// <summary>Kills every tween of its own whose target or id is the given object; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        // Tweens that completing ones start in their callbacks are spared.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent != null || !Matches(tween, targetOrId))
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Keeps at least this many recyclable value tweens of a value type (float, int, Vector2, Vector3 or Color) and
    /// sequences, made now for the recyclable ones a scene makes, so that its first ones are not made while it plays.
    /// </summary>
    public void PrepareRecycled<TValue>(int tweenCount, int sequenceCount) where TValue : struct
    {
        for (var i = 0; i < tweenCount; i++)
            Tweener<TValue>.MakeKept(this);
        for (var i = 0; i < sequenceCount; i++)
            Sequence.Make(this).SetRecyclable().DoKill();
        if (!ticking)
        {
            Compact();
            RetireKilled();
        }
        if (sequenceCount > 0)
            Timelines.Prepare(sequenceCount, PreparedTimelineRoom);
    }

    // Steps a prepared sequence's timeline has room for: a fall's tween and delayed calls, a shine's two tweens.
    private const int PreparedTimelineRoom = 4;

    /// <summary>Room for this many tweens and sequences without the list growing while they play.</summary>
    public void SetCapacity(int tweenCapacity, int sequenceCapacity) => tweens.EnsureCapacity(Math.Max(0, tweenCapacity) + Math.Max(0, sequenceCapacity));

    /// <summary>How many tweens and sequences fit before the list grows.</summary>
    public int Capacity => tweens.Capacity;

    /// <summary>Kills every tween without completing it and gives back the room they took.</summary>
    public void Clear()
    {
        KillAll();
        // During the pass the killed tweens are dropped when it ends; the room is given back at the next clear.
        if (ticking)
            return;
        tweens.Clear();
        tweens.TrimExcess();
        Timelines.Clear();
        retiring.Clear();
        recycled.Clear();
        removalPending = false;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent != null)
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Sends every tween whose target or id is the given object to its end; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var completed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsComplete || tween.Parent != null || !Matches(tween, targetOrId))
                continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    /// <summary>True when a tween of its own with this target or id is alive (and playing, when asked).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Parent == null && Matches(tween, targetOrId) && (!alsoCheckIfPlaying || tween.IsPlaying))
                return true;
        }
        return false;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void MarkForRemoval() => removalPending = true;

    /// <summary>Takes a killed recyclable tween back, for a new owner after this frame's pass.</summary>
    internal void Recycle(Tween tween) => retiring.Add(tween);

    /// <summary>A kept tween of the kind, retired and out of the play list, to be made new by its taker.</summary>
    internal bool TryTakeRecycled<TTween>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TTween? tween) where TTween : Tween
    {
        if (recycled.TryGetValue(typeof(TTween), out var kept) && kept.TryPop(out var any))
        {
            tween = (TTween)any;
            return true;
        }
        tween = null;
        return false;
    }

    protected internal override void OnShutdown()
    {
        // The scenes are gone; nothing is left to write to or call back.
        tweens.Clear();
        Timelines.Clear();
        retiring.Clear();
        recycled.Clear();
        removalPending = false;
    }

    private static bool Matches(Tween tween, object targetOrId) =>
        ReferenceEquals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId);

    private void Compact()
    {
        removalPending = false;
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (!tween.IsActive || tween.Parent != null)
                continue;
            tweens[write++] = tween;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }

    private void RetireKilled()
    {
        // Off the play list by now: a killed tween is dropped by the compaction that follows its kill.
        if (retiring.Count == 0 || removalPending)
            return;
        foreach (var tween in retiring)
        {
            tween.Retire();
            if (!recycled.TryGetValue(tween.GetType(), out var kept))
                recycled[tween.GetType()] = kept = new Stack<Tween>();
            if (kept.Count < MaxRecycledOfAKind)
                kept.Push(tween);
        }
        retiring.Clear();
    }
}
