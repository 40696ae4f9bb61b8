/*
 * Checks how sequences lay tweens, callbacks, intervals and nested sequences on one timeline, and
 * how they loop, die and reuse their storage. The helpers build linear tweens over the fields `x`,
 * `y` and `z`, and a real `EngineLoop` advances them frame by frame, so a field's value tells how
 * far its tween has come. Tests build a sequence first and run frames afterwards, because a
 * started sequence refuses changes. Two tests look at the pool from which sequences take their
 * child and cue lists.
 */
using System.Globalization;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Tests.Tweens;

// Within Lumbrel.Engine.Tests the bare name would mean the namespace Lumbrel.Engine.Tests.Tweens.
using Tweens = Lumbrel.Engine.Tweens.Tweens;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// Each frame run by `RunFrames` advances 0.125 seconds, so eight frames make one second. The
    /// step is an exact binary fraction, which lets many checks compare floats without a tolerance.
    /// </summary>
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.125f });
    private float x;
    private float y;
    private float z;

    public void Dispose() => loop.Dispose();

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Linear easing replaces the default curve, so the value is proportional to elapsed time and
    /// the expected numbers can be worked out by hand.
    /// </summary>
    private Tweener<float> MoveX(float to, float duration) => Tweens.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear);

    private Tweener<float> MoveY(float to, float duration) => Tweens.To(() => y, v => y = v, to, duration).SetEase(Ease.Linear);

    private Tweener<float> MoveZ(float to, float duration) => Tweens.To(() => z, v => z = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_follow_each_other_joined_ones_run_together_and_inserted_ones_start_at_their_time()
    {
        // The first X move spans 0 to 1, the joined Y move shares its start and spans 0 to 0.5,
        // and the second X move spans 1 to 2. The inserted Z move spans 0.25 to 0.75 and does not
        // lengthen the total.
        var sequence = Tweens.Sequence()
            .Append(MoveX(1f, 1f))
            .Join(MoveY(1f, 0.5f))
            .Append(MoveX(3f, 1f))
            .Insert(0.25f, MoveZ(1f, 0.5f));
        Assert.Equal(2f, sequence.Duration);

        // At 0.5 seconds Z is 0.25 into its 0.5 second move, hence 0.5, while Y has just finished.
        loop.RunFrames(4);
        Assert.Equal((0.5f, 1f, 0.5f), (x, y, z));

        // At 1.5 seconds the second X move is half done. It starts from the 1 left by the first,
        // so x is 1 + (3 - 1) / 2 = 2.
        loop.RunFrames(8);
        Assert.Equal((2f, 1f), (x, z));

        loop.RunFrames(4);
        Assert.Equal(3f, x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_run_once_per_loop_in_time_order_when_one_frame_jumps_over_them()
    {
        var log = new List<string>();
        var completed = 0;
        Tweens.Sequence()
            .AppendCallback(() => log.Add(Text($"start {x}")))
            .Append(MoveX(1f, 1f))
            .AppendCallback(() => log.Add(Text($"end {x}")))
            .InsertCallback(0.5f, () => log.Add(Text($"middle {x}")))
            .AppendInterval(0.5f)
            .SetLoops(2)
            .OnComplete(() => completed++);

        // Raises the cap on frame time so that a five second tick is not cut short. One loop lasts
        // 1.5 seconds, so both loops fit into a single tick.
        loop.Time.MaximumDeltaTime = 10f;
        loop.Tick(5f);
        loop.Tick(5f);

        // Every callback sees x as it stands at the callback's own time, not at the end of the
        // jump. The second "start 0" also shows that x is rewound before the next loop's callbacks
        // run.
        Assert.Equal(new[] { "start 0", "middle 0.5", "end 1", "start 0", "middle 0.5", "end 1" }, log);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_yoyo_sequence_runs_its_callbacks_on_the_way_back_too()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .Append(MoveX(1f, 1f))
            .InsertCallback(0.25f, () => log.Add(Text($"quarter {x}")))
            .SetLoops(2, LoopType.Yoyo);

        // After 1.5 seconds the sequence is halfway back, so x is 0.5 and the callback at 0.25 has
        // been passed only on the way out.
        loop.RunFrames(12);
        Assert.Equal(new[] { "quarter 0.25" }, log);
        Assert.Equal(0.5f, x);

        // The way back crosses the callback at 1.75 seconds, where x is 0.25 again, and ends at 2
        // seconds with x at 0.
        loop.RunFrames(4);
        Assert.Equal(new[] { "quarter 0.25", "quarter 0.25" }, log);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Each_restart_loop_plays_the_tweens_again_from_their_start_values()
    {
        Tweens.Sequence().Append(MoveX(1f, 1f)).Append(MoveX(2f, 1f)).SetLoops(2);

        // One loop lasts two seconds, so 2.5 seconds is 0.5 into the second loop. x is 0.5 because
        // the first move starts from 0 again, not from the 2 where the last loop ended.
        loop.RunFrames(20);
        Assert.Equal(0.5f, x);

        loop.RunFrames(12);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void A_nested_sequence_is_played_only_by_its_parent_and_dies_with_it()
    {
        var inner = Tweens.Sequence().Append(MoveX(1f, 1f));
        var outer = Tweens.Sequence().AppendInterval(0.5f).Append(inner).Append(MoveY(1f, 0.5f));

        // Only the outer sequence counts as playing. The inner one and the moves belong to a
        // parent, which advances them; if the manager ticked them as well, they would run twice as
        // fast.
        Assert.Equal(1, Tweens.TotalPlaying);
        Assert.Equal(2f, outer.Duration);

        // After one second the 0.5 second interval is over and the inner sequence is half done,
        // while the Y move, due at 1.5, has not begun.
        loop.RunFrames(8);
        Assert.Equal((0.5f, 0f), (x, y));

        loop.RunFrames(8);
        Assert.Equal((1f, 1f), (x, y));
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_sequence_cannot_change_once_started_nor_take_a_tween_owned_by_another()
    {
        var tween = MoveX(1f, 1f);
        var first = Tweens.Sequence().Append(tween);
        // The tween already belongs to `first`, and a second owner would advance it too, so the
        // append is refused.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(tween));

        // One frame is enough to start the sequence, and from then on its timeline is fixed.
        loop.RunFrames(1);
        Assert.Throws<InvalidOperationException>(() => first.Append(MoveY(1f, 1f)));
    }

    [Fact]
    public void A_sequence_on_the_timeline_of_killed_ones_runs_only_its_own_tweens_and_callbacks()
    {
        var log = new List<string>();
        var killed = Tweens.Sequence()
            .Append(MoveX(5f, 1f))
            .InsertCallback(0.5f, () => log.Add("killed"))
            .Append(Tweens.Sequence().Append(MoveZ(5f, 1f)).AppendCallback(() => log.Add("killed inner")));
        var finished = Tweens.Sequence().AppendCallback(() => log.Add("finished")).AppendInterval(0.25f);
        // At 0.375 seconds the short sequence has completed and logged its callback, while the
        // other is still before its callback at 0.5 and its inner sequence at 1.
        loop.RunFrames(3);
        killed.Kill();
        var timelines = Tweens.Manager.Timelines;
        // The killed sequence, its inner one and the finished one gave back their timelines.
        Assert.Equal(3, timelines.Count);

        // Takes one of the three returned timelines, which leaves two. Leftover children or cues
        // in it would show up as extra log entries or as movement of x or z.
        var fresh = Tweens.Sequence()
            .Append(MoveY(1f, 1f))
            .InsertCallback(0.5f, () => log.Add("fresh"))
            .AppendCallback(() => log.Add("fresh end"));
        Assert.Equal(2, timelines.Count);
        // x stopped partway to 5 when its sequence was killed, so the later check compares with
        // this value instead of a fixed one.
        var xAtKill = x;
        loop.RunFrames(12);

        Assert.Equal(["finished", "fresh", "fresh end"], log);
        Assert.Equal((xAtKill, 1f, 0f), (x, y, z));
        Assert.False(fresh.IsActive);
        Assert.Throws<InvalidOperationException>(() => killed.AppendInterval(1f));
    }

    [Fact]
    public void A_timeline_given_back_twice_fails_loudly()
    {
        var pool = new Sequence.TimelinePool();
        var (children, cues) = pool.Take();
        pool.Return(children, cues);

        // Accepting the pair twice would let two later sequences share the same lists, so the pool
        // throws.
        Assert.Throws<InvalidOperationException>(() => pool.Return(children, cues));
        var (again, againCues) = pool.Take();
        Assert.Same(children, again);
        Assert.Same(cues, againCues);
        // Taken again, it can be given back once more.
        pool.Return(again, againCues);
        // The count is one, not two, so the refused return did not store the pair a second time.
        Assert.Equal(1, pool.Count);
    }
}
