namespace Lumbrel.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: its loops and ease apply to the whole.
/// The tweens in it belong to it and are played only by it. Its layout is fixed once it starts.
/// </summary>
public sealed class Sequence : Tween
{
    private const float BeforeStart = -1f;

    // Taken from the manager's pool and given back when the sequence is killed, after which nothing reads them.
    private List<Child> children;
    private List<Cue> cues;
    private float lastAppendStart;

    // Where on the timeline the children were last shown; below 0 before the loop's first frame.
    private float childTime = BeforeStart;

    internal Sequence(TweenManager manager) : base(manager, 0f)
    {
        Ease = Ease.Linear;
        (children, cues) = manager.Timelines.Take();
    }

    /// <summary>An empty sequence, made again from a kept one when there is one.</summary>
    internal static Sequence Make(TweenManager manager)
    {
        if (!manager.TryTakeRecycled(out Sequence? kept))
            return new Sequence(manager);
        kept.Revive(0f);
        kept.Ease = Ease.Linear;
        (kept.children, kept.cues) = manager.Timelines.Take();
        kept.lastAppendStart = 0f;
        kept.childTime = BeforeStart;
        return kept;
    }

    private protected override bool CanRecycle => true;

    /// <summary>Adds a tween after everything in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var start = Duration;
        Place(tween, start);
        lastAppendStart = start;
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, lastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Place(tween, Math.Max(atTime, 0f));
        return this;
    }

    /// <summary>Adds a tween before everything in the sequence, which moves later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        EnsureEditable();
        Shift(LengthOf(tween));
        Place(tween, 0f);
        return this;
    }

    /// <summary>Adds a wait after everything in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += Math.Max(seconds, 0f);
        return this;
    }

    /// <summary>Adds a wait before everything in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(Math.Max(seconds, 0f));
        return this;
    }

    /// <summary>Adds a callback after everything in the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at the start of the last appended tween.</summary>
    public Sequence JoinCallback(Action callback) => InsertCallback(lastAppendStart, callback);

    /// <summary>Adds a callback at the start of the sequence.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Adds a callback at a time of the timeline; it runs once per loop when the time is passed.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        atTime = Math.Max(atTime, 0f);
        var index = cues.Count;
        while (index > 0 && cues[index - 1].Time > atTime)
            index--;
        cues.Insert(index, new Cue(atTime, callback));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    private protected override void Apply(float eased, int loop, bool flowing)
    {
        var target = Duration > 0f ? Math.Clamp(eased * Duration, 0f, Duration) : 0f;
        Drive(target, flowing);
    }

    private protected override void OnLoopStarted()
    {
        // A yoyo plays back from where the loop ended; the other loop types play the timeline again from its start.
        if (LoopType != LoopType.Yoyo)
            Rewind();
    }

    private protected override void OnRewound() => Rewind();

    private protected override void OnKilled()
    {
        foreach (var child in children)
            child.Tween.DoKill();
        Manager.Timelines.Return(children, cues);
        // A stray read after the kill fails loudly instead of seeing another sequence's timeline.
        children = null!;
        cues = null!;
    }

    /// <summary>Moves every started tween back to its start, so the timeline can play again from before 0.</summary>
    private void Rewind()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var tween = children[i].Tween;
            if (!tween.HasStarted)
                continue;
            if (tween.Elapsed > 0f)
            {
                tween.MoveTo(0f, flowing: false);
                if (!IsActive)
                    return;
            }
            tween.NotifyRewound();
        }
        childTime = BeforeStart;
    }

    /// <summary>Moves the timeline to a time, running the callbacks passed in time order when time flows.</summary>
    private void Drive(float target, bool flowing)
    {
        if (target > childTime)
        {
            if (flowing)
            {
                for (var i = 0; i < cues.Count && cues[i].Time <= target; i++)
                {
                    var cue = cues[i];
                    if (cue.Time <= childTime)
                        continue;
                    if (!MoveChildrenForward(cue.Time))
                        return;
                    childTime = cue.Time;
                    Invoke(cue.Callback);
                    if (!IsActive)
                        return;
                }
            }
            if (!MoveChildrenForward(target))
                return;
        }
        else if (target < childTime)
        {
            if (flowing)
            {
                for (var i = cues.Count - 1; i >= 0 && cues[i].Time >= target; i--)
                {
                    var cue = cues[i];
                    if (cue.Time >= childTime)
                        continue;
                    if (!MoveChildrenBack(cue.Time, flowing))
                        return;
                    childTime = cue.Time;
                    Invoke(cue.Callback);
                    if (!IsActive)
                        return;
                }
            }
            if (!MoveChildrenBack(target, flowing))
                return;
        }
        childTime = target;
    }

    private bool MoveChildrenForward(float time)
    {
        // In start order, so a tween that follows another on the same value reads its start after the first ended.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var tween = child.Tween;
            if (time < child.Begin)
                continue;
            var local = time >= child.End ? tween.TotalDuration : time - child.Begin;
            if (tween.HasStarted && local <= tween.Elapsed)
                continue;
            tween.MoveTo(local, flowing: true);
            if (!IsActive)
                return false;
        }
        return true;
    }

    private bool MoveChildrenBack(float time, bool flowing)
    {
        // In reverse order, so the earliest tween of a value writes last and its earlier value shows.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            var tween = child.Tween;
            if (!tween.HasStarted)
                continue;
            var local = time >= child.End ? tween.TotalDuration : Math.Max(time - child.Begin, 0f);
            if (local >= tween.Elapsed)
                continue;
            tween.MoveTo(local, flowing);
            if (!IsActive)
                return false;
        }
        return true;
    }

    private void Place(Tween tween, float start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this || tween.Parent != null)
            throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (!tween.IsActive)
            throw new ArgumentException("A killed tween cannot join a sequence.", nameof(tween));
        if (tween.HasStarted)
            throw new InvalidOperationException("A tween that has started cannot join a sequence.");
        if (tween.Loops < 0)
            tween.SetLoopCount(1);
        tween.Parent = this;
        Manager.MarkForRemoval();

        var begin = start + tween.Delay;
        var child = new Child(tween, begin, begin + tween.TotalDuration);
        var index = children.Count;
        while (index > 0 && children[index - 1].Begin > begin)
            index--;
        children.Insert(index, child);
        Duration = Math.Max(Duration, child.End);
    }

    private static float LengthOf(Tween tween) => tween.Delay + (tween.Loops < 0 ? tween.Duration : tween.TotalDuration);

    private void Shift(float seconds)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            children[i] = new Child(child.Tween, child.Begin + seconds, child.End + seconds);
        }
        for (var i = 0; i < cues.Count; i++)
            cues[i] = new Cue(cues[i].Time + seconds, cues[i].Callback);
        lastAppendStart += seconds;
        Duration += seconds;
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or was killed.");
    }

    /// <summary>
    /// The timelines of killed sequences, cleared and kept for new ones, so that a busy scene's sequences stop making
    /// lists. A timeline given back twice is a fault of the engine and throws.
    /// </summary>
    internal sealed class TimelinePool
    {
        // More is not kept; nor a timeline grown past this, so the pool holds no rare long sequence's room.
        internal const int MaxKept = 256;
        internal const int MaxKeptCapacity = 64;

        // Sized for the most kept at the start, so that a burst of sequences does not grow them as it ends.
        private readonly Stack<(List<Child> Children, List<Cue> Cues)> kept = new(MaxKept);
        private readonly HashSet<object> inPool = new(2 * MaxKept, ReferenceEqualityComparer.Instance);

        /// <summary>Timelines waiting to be taken.</summary>
        internal int Count => kept.Count;

        internal (List<Child> Children, List<Cue> Cues) Take()
        {
            if (!kept.TryPop(out var timeline))
                return (new List<Child>(), new List<Cue>());
            inPool.Remove(timeline.Children);
            inPool.Remove(timeline.Cues);
            return timeline;
        }

        internal void Return(List<Child> children, List<Cue> cues)
        {
            if (inPool.Contains(children) || inPool.Contains(cues))
                throw new InvalidOperationException("A sequence's timeline was given back twice.");
            children.Clear();
            cues.Clear();
            if (kept.Count >= MaxKept || children.Capacity > MaxKeptCapacity || cues.Capacity > MaxKeptCapacity)
                return;
            inPool.Add(children);
            inPool.Add(cues);
            kept.Push((children, cues));
        }

        /// <summary>
        /// Keeps timelines for this many sequences (up to the kept bound), each with room for a few steps, so that
        /// the first sequences of a burst neither make their lists nor grow them.
        /// </summary>
        internal void Prepare(int count, int room)
        {
            foreach (var (children, cues) in kept)
            {
                if (children.Capacity < room)
                    children.Capacity = room;
                if (cues.Capacity < room)
                    cues.Capacity = room;
            }
            count = Math.Min(count, MaxKept);
            while (kept.Count < count)
            {
                var timeline = (new List<Child>(room), new List<Cue>(room));
                inPool.Add(timeline.Item1);
                inPool.Add(timeline.Item2);
                kept.Push(timeline);
            }
        }

        /// <summary>Forgets every kept timeline.</summary>
        internal void Clear()
        {
            kept.Clear();
            inPool.Clear();
        }
    }

    /// <summary>A tween on the timeline: where its first loop begins (after its own delay) and where its last ends.</summary>
    internal readonly record struct Child(Tween Tween, float Begin, float End);

    internal readonly record struct Cue(float Time, Action Callback);
}
