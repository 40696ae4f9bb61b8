/*
 * Tests the pooled board effects: the destroy burst, the swap swish and the flight sparkle.
 * Effects are either taken straight from the pool with Take, or set off by a real drop or swap and
 * then looked up under the animations root with OnTheBoard. The tests check colour and rotation
 * first, then step the board until the clip's events have fired and the object is back in the
 * pool. The board is started in the constructor, since both helpers need its BoardManager.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Utils;

public sealed class DropEffectTests : IDisposable
{
    private readonly BoardScenario board = new();

    public DropEffectTests() => board.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Spawns under the same root the game's own effects use, so the object is animated and
    /// returned like them.
    /// </summary>
    private static GameObject Take(string template) =>
        ObjectPool.Current.Spawn(BoardTemplates.Load(template), Vector3.Zero, Quaternion.Identity, BoardManager.Instance!.animationsRoot);

    /// <summary>
    /// Returns the first match under the root, so it suits tests that have set off a single effect
    /// of that type.
    /// </summary>
    private static T OnTheBoard<T>() where T : Component =>
        BoardManager.Instance!.animationsRoot!.GetComponentInChildren<T>()!;

    /// <summary>
    /// The number is a zero-based palette index: Color4 and Balloon4 give 3, Color1 gives 0. The
    /// digit in a name is not enough, as DartSingle4 falls back to index 0, just like Bomb.
    /// </summary>
    public static TheoryData<DropType, int> BurstColours => new()
    {
        { DropType.Color4, 3 },
        { DropType.Balloon4, 3 },
        { DropType.Balloon2, 1 },
        { DropType.Color1, 0 },
        { DropType.DartSingle4, 0 },
        { DropType.Bomb, 0 },
    };

    [Theory]
    [MemberData(nameof(BurstColours))]
    public void ADestroyBurstsRingAndSparksTakeTheColourOfItsDrop(DropType type, int colour)
    {
        var helper = Take(BoardTemplates.DestroyBurst).GetComponent<DropAnimationHelper>()!;
        helper.SetDropType(type);
        // Single also checks the set-up: it throws unless exactly one renderer is registered for
        // colouring.
        var ring = helper.SpriteRendererColors.Components.Single();
        var sparks = helper.ParticleStartColors.Components.Single();
        Assert.Equal(BoardSprites.Palette[colour], ring.Color);
        Assert.Equal(BoardSprites.Palette[colour], sparks.StartColor);
    }

    [Fact]
    public void ADestroyedDropPopsARingInItsColourThatReportsItsFallMomentThenItsEndAndGoesBack()
    {
        var drop = BoardScenario.ViewAt(2, 2)!.dropController!;
        drop.AnimateDestroy(true, null, null);
        var effect = OnTheBoard<DropDestroyAnimationComponent>();
        var ring = effect.GetComponent<DropAnimationHelper>()!.SpriteRendererColors.Components.Single();
        // Type value minus one is the palette index. The ring's own alpha is put into the expected
        // colour, because the clip animates it and only the hue is under test.
        Assert.Equal(BoardSprites.Palette[(int)drop.model!.type - 1].WithAlpha(ring.Color.A), ring.Color);
        var calls = new List<string>();
        // Registered before any frame is stepped, so neither event can have passed unheard.
        effect.RegisterStartFallEvent(() => calls.Add("fall"));
        effect.RegisterAnimationCompleteEvent(() => calls.Add("end"));
        board.WaitUntil("the pop to end", () => calls.Count == 2, 60);
        Assert.Equal(["fall", "end"], calls);
        Assert.True(ring.Color.A < 0.05f && ring.Transform.LocalScale.X > 1f, "faded open: " + ring.Color.A + ", " + ring.Transform.LocalScale.X);
        // Reporting the end and returning to the pool are separate moments, so the return gets its
        // own wait.
        board.WaitUntil("the burst to go back", () => !ObjectPool.Current.IsSpawned(effect.GameObject), 120);
    }

    [Fact]
    public void ClearingADestroyEffectsEventsLeavesItsClipNothingToRun()
    {
        var effect = Take(BoardTemplates.DestroyBurst).GetComponent<DropDestroyAnimationComponent>()!;
        var calls = 0;
        effect.RegisterStartFallEvent(() => calls++);
        effect.RegisterAnimationCompleteEvent(() => calls++);
        effect.ClearEvents();
        // Waits a little longer than the clip, so the moments of both events have passed; a
        // callback kept by mistake would have been counted.
        board.Seconds(BoardTemplates.DestroyLength + 0.1f);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Angles start at right and grow clockwise: down is a quarter turn forward, up a quarter turn
    /// back.
    /// </summary>
    public static TheoryData<string, float> SwapTurns => new()
    {
        { "right", 0f },
        { "left", MathF.PI },
        { "up", -MathF.PI / 2f },
        { "down", MathF.PI / 2f },
    };

    [Theory]
    [MemberData(nameof(SwapTurns))]
    public void ASwapsSparksAreTurnedAlongTheSwapAndItsSwishEndsItsClip(string way, float radians)
    {
        var direction = way switch
        {
            "right" => SquarePosition.Right,
            "left" => SquarePosition.Left,
            "up" => SquarePosition.Up,
            _ => SquarePosition.Down,
        };
        // The middle square of the 5 × 5 board has a neighbour on each side, so all four
        // directions give a real swap.
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(2, 2), direction);
        var effect = OnTheBoard<DropSwapParticleComponent>();
        var sparks = effect.particleSystemsToRotate.Single();
        Assert.Equal(radians, sparks.StartRotation, 4);
        // GetParticles fills the buffer and returns how many it wrote; the slice below leaves out
        // the unused entries, whose rotation of 0 would fail the turned cases.
        var live = new Lumbrel.Engine.Rendering.Particle[8];
        Assert.All(live.AsSpan(0, sparks.GetParticles(live)).ToArray(), particle => Assert.Equal(radians, particle.Rotation, 4));
        var ended = false;
        effect.GetComponent<DropSwapAnimationComponent>()!.RegisterAnimationCompleteEvent(() => ended = true);
        board.WaitUntil("the swish to end", () => ended, 60);
        board.WaitUntil("the swap effect to go back", () => !ObjectPool.Current.IsSpawned(effect.GameObject), 120);
    }

    [Fact]
    public void ASparkleGoesBackToThePoolWhenItsStateEndsAndPlaysAfreshWhenTakenAgain()
    {
        var sparkle = Take(BoardTemplates.FlightSparkle);
        var star = sparkle.Transform.Find("Star")!;
        board.Seconds(0.15f);
        Assert.True(star.LocalScale.X > 1.5f, "the star flared to " + star.LocalScale.X);
        board.WaitUntil("the sparkle to go back", () => !ObjectPool.Current.IsSpawned(sparkle), 60);
        // Includes the 0.15 seconds already stepped, so the bounds apply to the sparkle's whole
        // life and not just to the last wait.
        Assert.InRange(board.GameTime, 0.4f, 0.6f);
        var again = Take(BoardTemplates.FlightSparkle);
        // The pool hands back the same object, so the star found earlier is still the right one to
        // measure.
        Assert.Same(sparkle, again);
        board.Frames(1);
        // The star had flared past 1.5 in its first life; being smaller after one frame shows that
        // the state restarted and did not resume where it ended.
        Assert.True(star.LocalScale.X < 1.5f, "the star starts small again: " + star.LocalScale.X);
        board.WaitUntil("the sparkle to go back again", () => !ObjectPool.Current.IsSpawned(again), 60);
    }
}
