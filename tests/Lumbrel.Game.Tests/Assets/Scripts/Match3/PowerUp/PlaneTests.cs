/*
 * Checks how a plane or dart chooses its target and how its flight looks and ends.
 * GetTargetScoreForSquare rates a square by its obstacle, drop or block, and GetTargetForPlane
 * picks the best one, leaving out squares that are locked or listed in selectedPlaneTargets.
 * Scoring tests start a board and ask the consumer directly, while flight tests launch by power-up
 * or swap and poll until the landing. Level data and stub managers are set up before board.Start;
 * goals can follow it, since a score reads them when it is asked for.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class PlaneTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargetManager goals;

    public PlaneTests() => goals = board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    private static PlaneConsumer Planes => PowerUpManager.Instance!.planeConsumer;

    /// <summary>
    /// Adds obstacles to the one square at this position and returns the same level, so calls can
    /// be nested. Single throws when the level has no such square. Only level data changes, so call
    /// it before board.Start.
    /// </summary>
    private static LevelData With(LevelData level, int col, int row, params ObstacleType[] obstacles)
    {
        var square = level.squares.Single(s => s.x == col && s.y == row);
        square.obstacles.AddRange(obstacles.Select(obstacle => (ObstacleData)obstacle));
        return level;
    }

    [Fact]
    public void WithNothingGoalRelevantThePlanePicksAmongAllFreeSquaresByItsSeededDraw()
    {
        board.Start(PowerUpBoard.Plain(5, 5, (2, 2, 'P')));
        RandomRange.Seed(2024);
        var first = Planes.GetTargetForPlane(BoardScenario.At(2, 2));
        // Seeding again replays the same draw; without it the second call would go on from where
        // the first left the generator.
        RandomRange.Seed(2024);
        Assert.Same(first, Planes.GetTargetForPlane(BoardScenario.At(2, 2)));
        // The pinned square rests on the number of draws and the order of the candidates, so
        // changing either can move it even when the choice is still valid.
        Assert.Equal("[3,0]", first.ToString());
    }

    /// <summary>
    /// Each row gives an obstacle, whether its square is marked, and the expected score. Products
    /// put the table value first and the weight second: a marked Box1 gives 74 * 1000 = 74000,
    /// while a marked Coconut1 keeps its plain 92.
    /// </summary>
    public static TheoryData<ObstacleType, bool, int> ObstacleSquares => new()
    {
        { ObstacleType.Chest1, false, 1000 * 100 }, // a closed chest weighs 100 with no goal asking for it
        { ObstacleType.Ice1, false, 32 },
        { (ObstacleType)302, false, 181 }, // the lit candle scores one above the unlit one
        { ObstacleType.Box1, true, 74 * 1000 }, // a marked square with a box layer
        { ObstacleType.Coconut1, true, 92 }, // a coconut is not one of the marked kinds
        { ObstacleType.Chest2, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ObstacleSquares))]
    public void AnObstacleSquareScoresItsTableValueWithItsWeights(ObstacleType obstacle, bool marked, int score)
    {
        var level = With(PowerUpBoard.Parse("___", "___", "___"), 1, 1, obstacle);
        level.squares.Single(s => s.x == 1 && s.y == 1).highMissilePriority = marked;
        board.Start(level);
        Assert.Equal(score, Planes.GetTargetScoreForSquare(BoardScenario.Square(1, 1), false, true));
    }

    [Fact]
    public void AHeavilyWeightedSquareScoresPastTheRangeOfAnIntegerWithoutWrappingRound()
    {
        var level = With(PowerUpBoard.Parse("___", "___", "___"), 1, 1, ObstacleType.Box1);
        level.squares.Single(s => s.x == 1 && s.y == 1).highMissilePriority = true;
        board.Start(level);
        goals.goals.Add(TargetType.Box);
        // With the goal fully open the whole targetMultiplier applies, on top of the 1000 for the
        // marked square.
        goals.remaining[TargetType.Box] = 1f;
        Planes.targetMultiplier = 100_000;
        // The product is 7400000000, past the int limit of 2147483647; cut to 32 bits it would be
        // -1189934592. The L suffix makes the expected value a long as well.
        Assert.Equal(74L * 100_000 * 1000, Planes.GetTargetScoreForSquare(BoardScenario.Square(1, 1), false, true));
        // A wrapped, negative score would rank below a square that scores 0, so this shows that
        // the comparison between squares keeps the wide value too.
        Assert.Equal(BoardScenario.At(1, 1), Planes.GetTargetForPlane(BoardScenario.At(0, 0)));
    }

    /// <summary>
    /// A matching goal multiplies the score by a weight that is 50 at remaining 0 and 100 at
    /// remaining 1, so 0.5 gives 11 * 75 = 825. With no goal a plain colour keeps 11 and a dart 20,
    /// but a bomb scores 0. A horizontal firework also answers to the AnyPowerUp goal.
    /// </summary>
    [Theory]
    [InlineData('a', null, 0f, 11)]
    [InlineData('a', TargetType.Color1, 0.5f, 11 * 75)]
    [InlineData('a', TargetType.Color1, 0f, 11 * 50)]
    [InlineData('B', TargetType.Bomb, 1f, 18 * 100)]
    [InlineData('B', null, 0f, 0)]
    [InlineData('H', TargetType.AnyPowerUp, 1f, 18 * 100)]
    [InlineData('1', null, 0f, 20)]
    public void ADropSquareScoresByItsKindAndHowMuchOfItsGoalIsOpen(char cell, TargetType? goal, float remaining, int score)
    {
        // The cell lands on (1,1), with no drop on the squares around it.
        board.Start(PowerUpBoard.Parse("___", "_" + cell + "_", "___"));
        if (goal != null)
        {
            goals.goals.Add(goal.Value);
            goals.remaining[goal.Value] = remaining;
        }
        Assert.Equal(score, Planes.GetTargetScoreForSquare(BoardScenario.Square(1, 1), false, true));
    }

    [Fact]
    public void APlaneTakesTheBestSquareAndASecondPlaneInTheAirNeverTheSameOne()
    {
        board.Start(With(With(PowerUpBoard.Plain(6, 6), 0, 5, ObstacleType.Chest1), 5, 0, ObstacleType.Chest1));
        var origin = BoardScenario.At(2, 2);
        var first = Planes.GetTargetForPlane(origin);
        // Listing the square marks it as taken, as a plane in flight does, so the next choice has
        // to pass it over.
        Planes.selectedPlaneTargets.Add(first);
        var second = Planes.GetTargetForPlane(origin);
        // Both chests score the same, so either may come first; sorting both sides takes that
        // order out of the comparison.
        Assert.Equal(new[] { "[0,5]", "[5,0]" }.OrderBy(s => s), new[] { first.ToString(), second.ToString() }.OrderBy(s => s));
        BoardManager.Instance!.LockSquare(first, new SquareLock("Test"));
        BoardManager.Instance.LockSquare(second, new SquareLock("Test"));
        // With the list emptied, only the two locks can keep the chests out of the next choice.
        Planes.selectedPlaneTargets.Clear();
        Assert.DoesNotContain(Planes.GetTargetForPlane(origin).ToString(), new[] { "[0,5]", "[5,0]" });
    }

    [Fact]
    public void TheScoreReadsTheBlocksDurabilityLessTheHitsOnTheirWay()
    {
        var blocks = board.Add<StubBlockManager>();
        board.Start(PowerUpBoard.Parse("___", "___", "___"));
        // The block covers two squares, but only the first one given, its main square, carries the
        // score.
        var bucket = blocks.Place(BlockType.IceBucketBlock, 2, BoardScenario.At(0, 1), BoardScenario.At(1, 1));
        var main = BoardScenario.Square(0, 1);
        // Fewer open hits score higher: durability 2 gives 100 * 651 = 65100, and one committed
        // hit raises that to 65200. A second commit leaves nothing to hit, so the score falls to
        // 0.
        Assert.Equal(100 * (653 - 2), Planes.GetTargetScoreForSquare(main, false, true));
        Assert.Equal(0, Planes.GetTargetScoreForSquare(BoardScenario.Square(1, 1), false, true));
        var commit = bucket.CommitDecrease();
        Assert.Equal(100 * (653 - 1), Planes.GetTargetScoreForSquare(main, false, true));
        bucket.CommitDecrease();
        Assert.Equal(0, Planes.GetTargetScoreForSquare(main, false, true));
        // Taking back one of the two commits reopens one hit: 2 - 1 = 1.
        bucket.RemoveCommit(commit);
        Assert.Equal(1, bucket.GetCommitedDurability());
    }

    [Fact]
    public void AFlyingPlanesShadowLeavesItForTheBoardFallsFartherBehindMidFlightAndComesBackWhenItLands()
    {
        board.Start(PowerUpBoard.Plain(6, 6, (1, 1, 'P')));
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(1, 1));
        Lumbrel.Match3.Utils.TweenShadowSpriteComponent? shadow = null;
        var farthest = 0f;
        // The shadow hangs under animationsRoot only during the flight. The pattern also makes
        // sure tweenRoot is set, because it is read below as the parent to return to.
        board.WaitUntil("the plane's shadow on the board", () =>
            (shadow = EngineObject.FindObjectOfType<Lumbrel.Match3.Utils.TweenShadowSpriteComponent>()) is { tweenRoot: not null }
            && shadow.Transform.Parent == BoardManager.Instance!.animationsRoot, 120);
        var plane = shadow!.referenceTransform!;
        var home = shadow.tweenRoot!;
        board.WaitUntil("the plane landed", () =>
        {
            // Being back under tweenRoot is the sign of landing, and it is tested first so that
            // the resting shadow is not measured.
            if (shadow.Transform.Parent == home)
                return true;
            // Only X and Y are measured, so a difference in depth cannot pass for distance on the
            // board.
            var offset = shadow.Transform.Position - plane.Position;
            farthest = Math.Max(farthest, new Vector2(offset.X, offset.Y).Length());
            return false;
        }, 600);
        // Beneath the plane at the start and end of the flight (0.33 squares), well farther at its top.
        Assert.True(farthest > 0.6f, "the shadow fell behind by " + farthest);
        Assert.Same(home, shadow.Transform.Parent);
        board.WaitUntilSettled();
    }

    [Fact]
    public void AFlyingDartsShadowIsItsOwnPictureDarkOnTheBoardFallingBehindMidFlightUntilItLands()
    {
        board.Start(PowerUpBoard.Parse("........", "........", ".2......", "b.bc...."));
        // The dart '2' moves from (1,1) to (1,0), between the 'b' drops on (0,0) and (2,0). Both
        // stand for the second colour, so this makes a row of three and launches the dart.
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        var shadow = WaitForShadowOnTheBoard<DartAnimationComponent>(dart => dart.tweenShadowSprite);
        var dart = shadow.referenceTransform!;
        var home = shadow.tweenRoot!;
        Assert.Same(shadow.referenceImage!.Sprite, shadow.shadowImage!.Sprite);
        Assert.True(shadow.shadowImage.Color.R < 0.2f && shadow.shadowImage.Color.A > 0.2f, "a dark, seen shadow: " + shadow.shadowImage.Color);
        var farthest = 0f;
        board.WaitUntil("the dart landed", () =>
        {
            if (shadow.Transform.Parent == home)
                return true;
            var offset = shadow.Transform.Position - dart.Position;
            farthest = Math.Max(farthest, new Vector2(offset.X, offset.Y).Length());
            return false;
        }, 600);
        // Beneath the dart at take-off (0.22 squares), farther at the top of its flight.
        Assert.True(farthest > 0.4f, "the shadow fell behind by " + farthest);
        board.WaitUntilSettled();
        // After the landing the shadow object itself is off, not merely back under its parent.
        Assert.False(shadow.GameObject.ActiveSelf);
    }

    public static TheoryData<string> Fliers => new() { "plane", "dart" };

    [Theory]
    [MemberData(nameof(Fliers))]
    public void OnALowQualityDeviceAFliersShadowStaysOffYetFollowsItAndGoesBackWhenItLands(string flier)
    {
        if (flier == "plane")
        {
            board.Start(PowerUpBoard.Plain(6, 6, (1, 1, 'P')));
            // The quality manager is looked up in the started scene, and the flag has to be set
            // before the launch for the whole flight to go without a visible shadow.
            QualityOf().IsLowQuality = true;
            PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(1, 1));
        }
        else
        {
            board.Start(PowerUpBoard.Parse("........", "........", ".2......", "b.bc...."));
            QualityOf().IsLowQuality = true;
            PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        }
        // The shadow is reached through its flier's field and not searched for by type, so finding
        // it does not rest on the shadow object being active.
        var shadow = flier == "plane"
            ? WaitForShadowOnTheBoard<PlaneAnimationComponent>(plane => plane.tweenShadowSprite)
            : WaitForShadowOnTheBoard<DartAnimationComponent>(dart => dart.tweenShadowSprite);
        var home = shadow.tweenRoot!;
        var moved = false;
        var start = shadow.Transform.Position;
        board.WaitUntil("the flier landed", () =>
        {
            // Runs at each poll, so a shadow that shows up partway through the flight fails the
            // test too.
            Assert.False(shadow.GameObject.ActiveInHierarchy);
            // Once true this stays true, so a flight that ends near its start still counts as
            // movement.
            moved |= Vector3.Distance(shadow.Transform.Position, start) > 0.5f;
            return shadow.Transform.Parent == home;
        }, 600);
        Assert.True(moved, "the hidden shadow was still placed along the flight");
        board.WaitUntilSettled();
    }

    private static Lumbrel.Telemetry.DeviceQualityManager QualityOf() =>
        EngineObject.FindObjectOfType<Lumbrel.Telemetry.DeviceQualityManager>()!;

    /// <summary>
    /// Polls until a flier of the given type exists and its shadow hangs under animationsRoot with
    /// tweenRoot set. Callers rely on that when they read tweenRoot as the home parent, and the
    /// lambda has assigned the shadow by the time the condition holds.
    /// </summary>
    private Lumbrel.Match3.Utils.TweenShadowSpriteComponent WaitForShadowOnTheBoard<TFlier>(Func<TFlier, Lumbrel.Match3.Utils.TweenShadowSpriteComponent?> shadowOf)
        where TFlier : Component
    {
        Lumbrel.Match3.Utils.TweenShadowSpriteComponent? shadow = null;
        board.WaitUntil("the flier's shadow on the board", () =>
            EngineObject.FindObjectOfType<TFlier>() is { } flier
            && (shadow = shadowOf(flier)) is { tweenRoot: not null }
            && shadow.Transform.Parent == BoardManager.Instance!.animationsRoot, 120);
        return shadow!;
    }

    [Fact]
    public void APlaneAimingAtABlockCommitsAHitUntilItLands()
    {
        var blocks = board.Add<StubBlockManager>();
        board.Start(PowerUpBoard.Plain(6, 6, (1, 1, 'P')));
        var bucket = blocks.Place(BlockType.IceBucketBlock, 3, BoardScenario.At(4, 4));
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(1, 1));
        // The hit is committed at launch, before any frame has run: 3 - 1 = 2. Another plane
        // choosing now would already count it.
        Assert.Equal(2, bucket.GetCommitedDurability());
        board.WaitUntilSettled();
        // Landing replaces the commit with a real hit, so the durability itself is now 2.
        Assert.Empty(bucket.commits);
        Assert.Equal(2, bucket.durability);
    }

    [Fact]
    public void APlaneCarryingAVerticalFireworkAimsAtTheColumnWithTheLargestTotal()
    {
        var level = PowerUpBoard.Plain(6, 6);
        With(level, 4, 0, ObstacleType.Ice1);
        With(level, 4, 5, ObstacleType.Ice1);
        With(level, 1, 3, (ObstacleType)302);
        board.Start(level);
        // Column 4 holds 32 + 32 against column 1's single 181 square, but 181 > 64, so column 1 wins.
        Assert.Equal(1, Planes.GetTargetForFireworkPlane(BoardScenario.At(2, 2), true).col);
        // The candle is also the best single square, with 181 against 32 for either ice.
        Assert.Equal("[1,3]", Planes.GetTargetForPlane(BoardScenario.At(2, 2)).ToString());
    }

    /// <summary>
    /// A step along one axis takes the spline of that side whatever its length, and a step on both
    /// axes takes a diagonal one. No step at all falls to topRightSpline.
    /// </summary>
    [Theory]
    [InlineData(0, 3, nameof(PlaneAnimationComponent.topSpline))]
    [InlineData(0, -2, nameof(PlaneAnimationComponent.bottomSpline))]
    [InlineData(-1, 0, nameof(PlaneAnimationComponent.leftSpline))]
    [InlineData(4, 0, nameof(PlaneAnimationComponent.rightSpline))]
    [InlineData(2, 5, nameof(PlaneAnimationComponent.topRightSpline))]
    [InlineData(-2, -5, nameof(PlaneAnimationComponent.bottomLeftSpline))]
    [InlineData(0, 0, nameof(PlaneAnimationComponent.topRightSpline))]
    public void APlaneFliesThePathOfItsHeading(int columnStep, int rowStep, string path)
    {
        var component = new GameObject("Plane").AddComponent<PlaneAnimationComponent>();
        // The field is read by name and compared by reference, so PathShape has to return the
        // component's own array and not an equal copy.
        var expected = (Vector2[])typeof(PlaneAnimationComponent).GetField(path)!.GetValue(component)!;
        Assert.Same(expected, PowerUpAnimationHelper.PathShape(component, columnStep, rowStep));
        // The shape is fitted between the two points, so steps 2 and 5 must end exactly at (2,5),
        // and a zero step must end where it began.
        var flight = PowerUpAnimationHelper.BuildPath(Vector3.Zero, new Vector3(columnStep, rowStep, 0f), expected);
        Assert.Equal(new Vector3(columnStep, rowStep, 0f), flight.End);
    }

    [Fact]
    public void AMatchedDartTakesOffCountsItsGoalAtLaunchAndLands()
    {
        board.Start(PowerUpBoard.Parse("........", "........", ".2......", "b.bc...."));
        goals.goals.Add(TargetType.Dart);
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        // The goal is pushed while the dart is still on its way: the target is still listed just
        // below and is released only after the landing.
        board.WaitUntil("the dart to take off", () => goals.pushed.Count == 1, 120);
        Assert.NotEmpty(Planes.selectedPlaneTargets);
        board.WaitUntilSettled();
        Assert.Empty(Planes.selectedPlaneTargets);
        Assert.Empty(BoardManager.Instance!.locks);
        board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void TwoPlanesCombinedSendThreePlanesThatEachLand()
    {
        board.Start(PowerUpBoard.Plain(8, 8, (3, 3, 'P'), (4, 3, 'P')));
        // Keeps pieces from falling into the gaps, where new matches could clear more squares and
        // upset the count.
        GravityManager.Instance!.DisableGravity();
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(3, 3), SquarePosition.Right);
        board.WaitUntilSettled(2000);
        // Eight take-off squares, the pair's two squares and three landings.
        Assert.Equal(2 + 7 + 3, PowerUpBoard.EmptyCount());
        // Three planes fly, but the goal is credited only for the two that were combined.
        Assert.Equal(2, goals.CreditsOf(TargetType.Plane));
    }
}
