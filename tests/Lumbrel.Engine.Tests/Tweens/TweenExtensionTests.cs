/*
 * Checks the tween shortcuts on transforms and colour targets: moving, scaling, rotating,
 * following a path, punching, shaking, tinting and fading. Each test makes its own objects, starts
 * tweens on them and steps the `EngineLoop` to a chosen moment, then reads the object's state. The
 * tweens carry the object as their target, which is what killing by target and the clean-up after
 * a destroyed object rely on. Exceptions reported by the loop are collected, so that a test can
 * require that none occurred.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Paths;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Tests.Tweens;

// Within Lumbrel.Engine.Tests the bare name would mean the namespace Lumbrel.Engine.Tests.Tweens.
using Tweens = Lumbrel.Engine.Tweens.Tweens;

public sealed class TweenExtensionTests : IDisposable
{
    /// <summary>
    /// Eight frames make one second, so a one second tween is halfway after four.
    /// </summary>
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.125f });
    /// <summary>
    /// Filled through the loop's `UnhandledException` event. Without this list, an error raised
    /// inside a frame would not show in the assertions on positions and states.
    /// </summary>
    private readonly List<Exception> reported = new();

    public TweenExtensionTests() => loop.UnhandledException += reported.Add;

    public void Dispose() => loop.Dispose();

    private static Transform NewTransform(string name = "piece") => new GameObject(name).Transform;

    /// <summary>
    /// The smallest colour target, with nothing but a stored colour, which shows that the tweens
    /// need only the interface and no rendered object.
    /// </summary>
    private sealed class Tinted : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Transform_tweens_have_the_transform_as_target_so_killing_it_stops_them_all()
    {
        var piece = NewTransform();
        var other = NewTransform("other");
        var move = piece.DOMove(new Vector3(4f, 0f, 0f), 1f);
        var scale = piece.DOScale(2f, 1f);
        var kept = other.DOMoveY(3f, 1f);

        // The returned count covers the move and the scale. The tween on the other transform is
        // neither counted nor stopped.
        Assert.Equal(2, piece.DOKill());

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed_quietly_and_so_is_its_sequence()
    {
        var piece = NewTransform();
        var completed = 0;
        var alone = piece.DOMoveX(5f, 1f).OnComplete(() => completed++);
        // The sequence is given no target itself; it must end because the tween inside it lost its
        // object.
        var sequence = Tweens.Sequence().Append(piece.DOScale(3f, 1f)).OnComplete(() => completed++);
        loop.RunFrames(2);
        var position = piece.Position;

        EngineObject.Destroy(piece.GameObject);
        // The ten frames last 1.25 seconds, longer than the tweens had left, so a surviving tween
        // would have completed and raised the count.
        loop.RunFrames(10);

        Assert.False(alone.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(position, piece.Position);
        Assert.Empty(reported);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees forward, so halfway is 360, which equals
    /// 0. Taken as given, the angle falls by 340 degrees and passes 180 halfway.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, 0f)]
    [InlineData(RotateMode.AsGiven, 180f)]
    public void Rotation_turns_the_short_way_unless_asked_to_turn_as_given(RotateMode mode, float halfway)
    {
        var piece = NewTransform();
        piece.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        piece.DOLocalRotate(new Vector3(0f, 0f, 10f), 1f, mode).SetEase(Ease.Linear);

        loop.RunFrames(4);

        // The remainder makes a reading of 360 count as 0.
        Assert.Equal(halfway, piece.LocalEulerAngles.Z % 360f, 3);
    }

    [Fact]
    public void A_path_tween_starts_at_the_current_position_passes_the_waypoints_and_ends_on_the_last()
    {
        var piece = NewTransform();
        var waypoints = new[] { new Vector3(2f, 2f, 0f), new Vector3(4f, 0f, 0f) };
        var closest = float.MaxValue;
        piece.DOPath(waypoints, 1f, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnUpdate(() => closest = MathF.Min(closest, Vector3.Distance(piece.Position, waypoints[0])));

        // Even speed along a symmetric curve: the middle waypoint comes at half time.
        loop.RunFrames(4);
        Assert.True(Vector3.Distance(piece.Position, waypoints[0]) < 0.01f, $"{piece.Position}");

        // The total of 1.125 seconds runs past the end, where the position must equal the last
        // waypoint exactly, not merely lie near it.
        loop.RunFrames(5);
        Assert.Equal(waypoints[1], piece.Position);
    }

    [Fact]
    public void Punches_and_shakes_end_where_they_started_and_a_seeded_shake_repeats()
    {
        var punched = NewTransform();
        var first = NewTransform();
        var second = NewTransform();
        punched.DOPunchScale(new Vector3(0.5f), 0.5f);
        // Both shakes get their own generator with the same seed. Sharing one generator would hand
        // them different numbers and break the frame by frame comparison.
        first.DOShakePosition(0.5f, 0.3f, random: new Random(7));
        second.DOShakePosition(0.5f, 0.3f, random: new Random(7));

        var moved = false;
        for (var i = 0; i < 3; i++)
        {
            loop.RunFrames(1);
            // Collects over three frames, since it is enough that both objects were seen away from
            // rest once. Without this check, tweens that did nothing would also pass the final
            // comparisons.
            moved |= first.LocalPosition != Vector3.Zero && punched.LocalScale != Vector3.One;
            Assert.Equal(first.LocalPosition, second.LocalPosition);
        }
        // Five frames make 0.625 seconds, past the 0.5 second duration, so both effects must have
        // restored the starting scale and position.
        loop.RunFrames(2);

        Assert.True(moved);
        Assert.Equal(Vector3.One, punched.LocalScale);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_any_colour_target()
    {
        var tinted = new Tinted();
        tinted.DOColor(Color.Black.WithAlpha(1f), 0.5f).SetEase(Ease.Linear);
        // The delay equals the length of the colour tween, so the two do not write the alpha at
        // the same time.
        tinted.DOFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // At 0.25 seconds the way from white to black is half done, and the fade has not yet
        // touched the alpha.
        loop.RunFrames(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), tinted.Color);

        // At one second the fade is 0.5 seconds into its one second run, so alpha is 0.5 over the
        // finished black. The target still counts as tweening because the fade has half its time
        // left.
        loop.RunFrames(6);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), tinted.Color);
        Assert.True(Tweens.IsTweening(tinted));
    }
}
