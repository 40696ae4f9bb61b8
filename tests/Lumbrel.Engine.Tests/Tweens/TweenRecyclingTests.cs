/*
 * Checks the life of a tween object that is handed on: `SetRecyclable` marks it, a kill or
 * completion ends it, a later frame's pass stores it, and the next request of the same kind may
 * receive it. The tests therefore run at least one frame between the end of a tween and the
 * request that should get the same object. They then look for anything left from the earlier
 * owner, such as settings, callbacks, targets, timeline entries or handles. Reference equality
 * tells a reused object from a newly made one.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Steps;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Tests.Tweens;

using Tweens = Lumbrel.Engine.Tweens.Tweens;

/// <summary>Recyclable tweens are made again for new owners once killed; a handle of the old owner never reaches the new one.</summary>
public sealed class TweenRecyclingTests : IDisposable
{
    /// <summary>
    /// Frames of 0.125 seconds keep the expected linear values exact.
    /// </summary>
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.125f });
    private float x;
    private float y;

    public void Dispose() => loop.Dispose();

    private Tweener<float> MoveX(float to, float duration) => Tweens.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear);

    private Tweener<float> MoveY(float to, float duration) => Tweens.To(() => y, v => y = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_killed_recyclable_tween_goes_to_a_new_owner_only_after_the_frame_and_comes_back_as_new()
    {
        // Sets delay, loops, id, callback and ease away from their defaults, so that any of them
        // surviving the reuse would be noticed.
        var first = MoveX(1f, 1f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo).SetId("old").OnComplete(() => x = -1f).SetRecyclable();
        loop.RunFrames(6);
        first.Kill();
        // Still the killed tween until the frame's pass: a new one is made.
        Assert.NotSame(first, MoveY(1f, 1f));
        loop.RunFrames(1);

        // Made without the `MoveX` helper, which would set the ease and hide whether the default
        // came back.
        var second = Tweens.To(() => x, v => x = v, 2f, 1f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.False(second.HasStarted);
        Assert.Equal((0f, 1, (object?)null, Ease.OutQuad, false), (second.Delay, second.Loops, second.Id, second.Ease, second.IsRecyclable));
        // The first tween had already moved x before it was killed. The new tween has not started,
        // so it will read this 0 as its start value.
        x = 0f;
        loop.RunFrames(8);
        // The old callback would have set x to -1 on completion, so a final 2 shows that it did
        // not survive.
        Assert.Equal(2f, x);
        Assert.False(second.IsActive);
        Assert.Equal(0, Tweens.Kill("old"));
    }

    [Fact]
    public void A_stale_handle_reads_as_killed_and_its_kill_and_complete_never_reach_the_new_owner()
    {
        // The handle is taken for the first owner and must stay bound to that owner, even when the
        // tween object itself is active again.
        var handle = MoveX(1f, 1f).SetRecyclable().Handle;
        Assert.True(handle.IsActive);
        handle.Kill();
        loop.RunFrames(1);
        var reused = MoveX(1f, 1f).SetEase(Ease.Linear);
        Assert.True(handle.TryGet(out _) == false);

        // These calls would stop or finish the new owner's tween if the handle looked only at the
        // object it points to.
        handle.Kill();
        handle.Complete();
        Assert.Equal((false, false, false, false), (handle.IsCurrent, handle.IsActive, handle.IsPlaying, handle.IsComplete));
        // `TryGet` reports a stale handle by returning false, whereas reading `Tween` throws.
        Assert.Throws<InvalidOperationException>(() => handle.Tween);
        Assert.True(reused.IsActive);
        Assert.True(reused.Handle.IsActive);
        // Half a second of undisturbed play brings x to 0.5, so neither stale call had an effect.
        loop.RunFrames(4);
        Assert.Equal(0.5f, x);
    }

    [Fact]
    public void A_recyclable_sequence_gives_back_its_recyclable_tweens_and_a_reused_one_plays_its_new_timeline()
    {
        var calls = 0;
        var sequence = Tweens.Sequence()
            .Append(MoveX(1f, 0.5f).SetRecyclable())
            .Join(MoveY(1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(2)
            .SetRecyclable();
        // One loop lasts 0.5 seconds, so nine frames, or 1.125 seconds, cover both loops. The
        // callback at the end of the timeline has then run twice.
        loop.RunFrames(9);
        Assert.False(sequence.IsActive);
        Assert.Equal(2, calls);
        loop.RunFrames(1);
        // The sequence and its recyclable tween are kept; the other tween is not.
        Assert.Equal(2, Tweens.Manager.RecycledCount);

        (x, y) = (0f, 0f);
        // The new timeline lasts 0.25 + 0.5 = 0.75 seconds. The loop count returns to 1, and the
        // ease is linear, the default of a sequence.
        var again = Tweens.Sequence().AppendInterval(0.25f).Append(MoveX(2f, 0.5f));
        Assert.Same(sequence, again);
        Assert.Equal((0.75f, 1, LoopType.Restart, Ease.Linear), (again.Duration, again.Loops, again.LoopType, again.Ease));
        // Six frames play the new timeline to its end. y stays 0 and the call count stays 2, so
        // the old join and callback are gone.
        loop.RunFrames(6);
        Assert.Equal((2f, 0f, 2), (x, y, calls));
    }

    [Fact]
    public void Tweens_are_not_recycled_unless_asked_and_a_wait_on_a_recycled_tween_ends_at_its_kill()
    {
        var kept = MoveX(1f, 0.25f);
        // Three frames complete the 0.25 second tween and leave time for a pass that would store
        // it if it were recyclable.
        loop.RunFrames(3);
        Assert.False(kept.IsActive);
        Assert.NotSame(kept, MoveX(1f, 0.25f));

        var recyclable = MoveY(1f, 10f).SetRecyclable();
        // The wait is created while the first owner still holds the tween, and must follow that
        // owner only.
        var wait = recyclable.WaitForCompletion();
        recyclable.Kill();
        loop.RunFrames(1);
        // Puts the stored tween to work again for ten seconds. A wait that only asked whether the
        // object is active would now keep waiting.
        MoveY(2f, 10f);
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void Transform_tweens_made_again_move_their_new_target_and_kill_by_target_finds_only_live_ones()
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var old = first.DOMove(new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetRecyclable();
        // Five frames finish the 0.5 second move, and the further frame below lets the ended tween
        // be stored.
        loop.RunFrames(5);
        Assert.Equal(new Vector3(4f, 0f, 0f), first.Position);
        loop.RunFrames(1);

        var moved = second.DOMove(new Vector3(0f, 2f, 0f), 0.5f).SetEase(Ease.Linear);
        Assert.Same(old, moved);
        Assert.Same(second, moved.Target);
        // The reused tween no longer counts under its former target, so killing by that target
        // finds nothing.
        Assert.Equal(0, first.DOKill());
        // A quarter second is half of the move, so the second object stands at 1 of 2 while the
        // first stays where it ended.
        loop.RunFrames(2);
        Assert.Equal(new Vector3(4f, 0f, 0f), first.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), second.Position);
        Assert.Equal(1, second.DOKill());
        Assert.False(moved.IsActive);
    }

    /// <summary>
    /// Selects the branch in `Make`; anything other than "punch" is treated as a shake.
    /// </summary>
    public static TheoryData<string> ReusedKinds => new() { "punch", "shake" };

    // The kept tween of a kind, and the one asked for again (for its new target and for a fresh one alike).
    private static Tween Make(string kind, Transform target, bool kept) => (kind, kept) switch
    {
        ("punch", true) => target.DOPunchPosition(new Vector3(3f, 0f, 0f), 1f, vibrato: 4, elasticity: 0.5f),
        ("punch", false) => target.DOPunchPosition(new Vector3(0f, 2f, 0f), 0.5f, vibrato: 6, elasticity: 0f),
        // As many steps as the next shakes, so that the kept one's offsets are drawn again in place.
        (_, true) => target.DOShakePosition(1f, new Vector3(3f, 3f, 0f), vibrato: 4, random: new Random(1)),
        _ => target.DOShakePosition(0.5f, new Vector3(0f, 2f, 0f), vibrato: 8, random: new Random(7)),
    };

    /// <summary>
    /// The kept tween and its successor differ in strength, direction and duration, so offsets left
    /// from the first run would show. A new tween with the same settings serves as the reference,
    /// which avoids writing out expected positions.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReusedKinds))]
    public void A_punch_or_shake_made_again_moves_its_new_target_from_where_that_stands_as_a_new_one_does(string kind)
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var fresh = new GameObject("fresh").Transform;
        // Both start at the same place away from the origin, so a reused tween that kept the first
        // object's start position would differ at once.
        second.LocalPosition = fresh.LocalPosition = new Vector3(5f, 1f, 0f);
        var old = Make(kind, first, kept: true).SetRecyclable();
        // Stops the kept tween in the middle of its one second run, so it is stored with partly
        // used state.
        loop.RunFrames(3);
        old.Kill();
        loop.RunFrames(1);

        // The order matters: only one tween is stored, so this first request takes it and the next
        // has to make a new one.
        var again = Make(kind, second, kept: false);
        var made = Make(kind, fresh, kept: false);
        Assert.Same(old, again);
        Assert.NotSame(again, made);
        Assert.Same(second, again.Target);
        // Five frames last 0.625 seconds, which covers the whole 0.5 second effect and its end.
        for (var frame = 0; frame < 5; frame++)
        {
            loop.RunFrames(1);
            Assert.Equal(fresh.LocalPosition, second.LocalPosition);
        }
        Assert.Equal(new Vector3(5f, 1f, 0f), second.LocalPosition);
        Assert.False(again.IsActive);
    }
}
