/*
 * Exercises the BoardManager on small levels built in code: which squares are in play, how squares
 * map to world points, square locks, camera framing, levels of several areas, clearing and the
 * background request. A test prepares level data, starts it through the scenario and then reads
 * the manager directly or advances time until a move has ended. On a level of several areas the
 * active area index decides what is in play, and some tests set it by hand to skip the opening
 * pan. Background tests put in a loader they answer themselves, and must do so before the start.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Content;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class BoardManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the current instance.
    /// </summary>
    private static BoardManager Board => BoardManager.Instance!;

    [Fact]
    public void OnASingleBoardEveryBoardSquareIsInPlayAndNoMarginSquareIs()
    {
        board.Start(BoardScenario.LevelOf(9, 9));
        Assert.Equal(0, Board.activeBoardAreaIndex);
        Assert.False(Board.IsMultipleBoard());
        Assert.True(Board.ValidatePosition(8, 8));
        Assert.False(Board.ValidatePosition(9, 0));
        Assert.False(Board.ValidatePosition(-1, 4));
        Assert.False(Board.ValidatePosition(40, 0));
        var inPlay = 0;
        // Enumerating the board yields the squares in play, 9 x 9 = 81 here, without the margin
        // around them.
        foreach (var square in Board)
        {
            Assert.InRange(square.pos.col, 0, 8);
            inPlay++;
        }
        Assert.Equal(81, inPlay);
        // With a single area there is nowhere to move on to, so the call must not leave the board
        // marked as moving.
        Board.NextBoardArea();
        Assert.False(Board.IsBoardMoving);
    }

    [Theory]
    [InlineData(9, 0, -4f)]
    [InlineData(9, 8, 4f)]
    [InlineData(8, 0, -4f)]
    [InlineData(8, 7, 3f)]
    public void ASquareIsOneWorldUnitAroundTheBoardCentreHalvedByWholeNumbers(int width, int col, float x)
    {
        // x is col - width / 2 in whole numbers: both 9 and 8 give 4, so column 0 lies at -4 in
        // each, while the last column lies at 4 or at 3. Row 2 of 5 gives 0 the same way.
        board.Start(BoardScenario.LevelOf(width, 5));
        Assert.Equal(new Vector2(x, 0f), Board.SquarePositionToRealLocalPosition(col, 2));
        Board.Match3Roots!.Position = new Vector3(10f, -3f, 0f);
        Assert.Equal(new Vector2(x + 10f, -3f), Board.SquarePositionToRealGlobalPosition(BoardScenario.At(col, 2)));
    }

    [Theory]
    [InlineData(9, 7)]
    [InlineData(8, 6)]
    public void APointMapsBackToTheSquareUnderItAndABorderBelongsToTheLowerLeftSquare(int width, int height)
    {
        board.Start(BoardScenario.LevelOf(width, height));
        // An offset root shows that the reverse mapping takes the root's position into account.
        Board.Match3Roots!.Position = new Vector3(2.5f, 1f, 0f);
        for (var col = 0; col < width; col++)
        {
            for (var row = 0; row < height; row++)
            {
                var centre = Board.SquarePositionToRealGlobalPosition(col, row);
                Assert.Same(BoardScenario.At(col, row), Board.RealPositionToSquarePosition(centre));
                // The upper right corner touches four squares and goes to the lower left one,
                // which is this square. The lower left corner therefore belongs to a neighbour,
                // and the next check stays just inside it at -0.49.
                Assert.Same(BoardScenario.At(col, row), Board.RealPositionToSquarePosition(centre + new Vector2(0.5f, 0.5f)));
                Assert.Same(BoardScenario.At(col, row), Board.RealPositionToSquarePosition(centre + new Vector2(-0.49f, -0.49f)));
            }
        }
    }

    [Fact]
    public void ALeaseIsItsReasonItsSquareAndItsDetail()
    {
        board.Start(BoardScenario.LevelOf(5, 5));
        var a = BoardScenario.At(1, 1);
        var b = BoardScenario.At(2, 1);
        // Equality goes by value: a lock built from a separately requested position is the same
        // lease, so an unlock need not keep the object it locked with.
        Assert.Equal(new SquareLock("Swap", a), new SquareLock("Swap", SquarePosition.New(1, 1)));
        Assert.NotEqual(new SquareLock("Swap", a), new SquareLock("Swap", b));
        Assert.NotEqual(new SquareLock("Swap", a), new SquareLock("Match", a));
        Assert.NotEqual(new SquareLock("Path", a, b.hash), new SquareLock("Path", a, a.hash));
        Board.LockSquare(b, new SquareLock("Path", a, b.hash));
        // The two leases share reason and detail and differ in their square, so both are held and
        // the count is two.
        Board.LockSquare(b, new SquareLock("Path", b, b.hash));
        Assert.Equal(2, Board.LockCount(b));
    }

    [Fact]
    public void EachOperationReleasesOnlyItsOwnLockLabel()
    {
        board.Start(BoardScenario.LevelOf(5, 5));
        var p = BoardScenario.At(2, 2);
        Board.LockSquare(p, new SquareLock("Swap", p));
        // Taking the same lease again adds nothing, as the leases form a set. One unlock therefore
        // frees the square.
        Board.LockSquare(p, new SquareLock("Swap", p));
        Board.UnlockSquare(p, new SquareLock("Swap", p));
        Assert.False(Board.IsLocked(p));

        Board.LockSquare(p, new SquareLock("Match", p));
        Board.LockSquare(p, new SquareLock("PowerUpSpawn", p));
        Board.UnlockSquare(p, new SquareLock("Match", p));
        // Releasing a lease that is not held is ignored and leaves PowerUpSpawn in place.
        Board.UnlockSquare(p, new SquareLock("Swap", p));
        Assert.True(Board.IsLocked(p));
        Assert.Equal(1, Board.LockCount(p));
        Assert.Equal("[2,2]PowerUpSpawn\n", Board.PrintLocks());

        // A lease can go without a square when one operation holds several squares under the same
        // reason.
        Board.LockSquares([BoardScenario.At(0, 0), BoardScenario.At(1, 0)], new SquareLock("Ladybug"));
        Board.UnlockSquares([BoardScenario.At(0, 0), BoardScenario.At(1, 0)], new SquareLock("Ladybug"));
        Assert.False(Board.IsLocked(BoardScenario.At(0, 0)));
    }

    [Theory]
    [InlineData(9, 9, 4.75f, 0f, 0f)] // 9 x 9: half height 4.75, half width 4.75, the width decides on a tall screen
    [InlineData(5, 5, 4.25f, 0f, 0f)] // framed as 8 x 8
    [InlineData(8, 7, 4.25f, -0.5f, 0f)] // an even width: the middle lies half a square left of the root
    public void OnATallScreenTheCameraFramesTheActiveAreaAcrossTheWidthCentred(int width, int height, float halfWidth, float x, float y)
    {
        board.Start(BoardScenario.LevelOf(width, height));
        var camera = Board.boardCamera!;
        var aspect = (float)Screen.Width / Screen.Height;
        // The orthographic size is half the visible height, so the half width is divided by the
        // aspect. A half width of 4.75 on a screen half as wide as tall gives 9.5.
        Assert.Equal(halfWidth / aspect, camera.OrthographicSize, 3);
        Assert.Equal(x, camera.Transform.Position.X, 3);
        Assert.Equal(y, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void AGeneratorInTheTopRowOfATallBoardShowsOneRowMore()
    {
        var data = BoardScenario.LevelOf(9, 9);
        // Row 8 is the top row of nine, where the generator needs room above the board.
        var top = data.squares.Single(s => s.x == 4 && s.y == 8);
        top.spawn = true;
        top.spawnPattern = new SpawnPatternData { isGenerator = true };
        var model = board.Start(data);
        Assert.True(BoardManager.IsGeneratorOffsetExists(model, 9));
        Assert.False(BoardManager.IsGeneratorOffsetExists(model, 6));
        // Without a generator a 9 x 9 board is centred at 0, so the extra room raises the camera
        // by a quarter unit.
        Assert.Equal(0.25f, Board.boardCamera!.Transform.Position.Y, 3);
    }

    /// <summary>A board three areas tall; the first area holds a three-layer honey and a jam.</summary>
    private LevelModel StartThreeAreas(bool firstSeparated = false)
    {
        // Each area is five columns by five rows with inclusive ends, such as rows 5 to 9 for the
        // second. Both obstacles lie in rows 0 to 4, so they belong to the first area.
        var data = BoardScenario.LevelOf(5, 15, BoardScenario.NoMatchColour);
        data.boardAreas =
        [
            new BoardAreaData { index = 1, startX = 0, startY = 0, endX = 4, endY = 4, isSeparated = firstSeparated },
            new BoardAreaData { index = 2, startX = 0, startY = 5, endX = 4, endY = 9 },
            new BoardAreaData { index = 3, startX = 0, startY = 10, endX = 4, endY = 14 },
        ];
        data.squares.Single(s => s.x == 1 && s.y == 1).obstacles.Add(ObstacleType.Honey3);
        data.squares.Single(s => s.x == 3 && s.y == 1).obstacles.Add(ObstacleType.Jam1);
        return board.Start(data);
    }

    [Fact]
    public void NewPowerUpsOfTheEndingAreOnlyPlacedInTheActiveArea()
    {
        StartThreeAreas();
        // A started level has its last area active, so the candidates are the 5 x 5 = 25 squares
        // of rows 10 to 14.
        var squares = StateManager.Instance!.RandomPowerUpPositions(null);
        Assert.Equal(25, squares.Count);
        Assert.All(squares, position => Assert.InRange(position.row, 10, 14));
    }

    [Fact]
    public void TheEndingFiresOnlyThePowerUpsOfTheActiveArea()
    {
        var data = BoardScenario.LevelOf(5, 15, BoardScenario.NoMatchColour);
        data.boardAreas =
        [
            new BoardAreaData { index = 1, startX = 0, startY = 0, endX = 4, endY = 4 },
            new BoardAreaData { index = 2, startX = 0, startY = 5, endX = 4, endY = 9 },
            new BoardAreaData { index = 3, startX = 0, startY = 10, endX = 4, endY = 14 },
        ];
        // One bomb lies in the first area and one in the last, which is active, so the ending must
        // tell them apart.
        data.squares.Single(s => s.x == 2 && s.y == 2).drop = DropType.Bomb;
        data.squares.Single(s => s.x == 2 && s.y == 12).drop = DropType.Bomb;
        board.Start(data);
        var state = StateManager.Instance!;
        state.StartCoroutine(state.UseRemainingPowerUps());
        board.Seconds(3f);
        board.WaitUntilSettled();
        // The bomb outside the active area is still in its square, while the one in row 12 has
        // been used up.
        Assert.Equal(DropType.Bomb, BoardScenario.Square(2, 2).container?.drop?.type);
        Assert.NotEqual(DropType.Bomb, BoardScenario.Square(2, 12).container?.drop?.type);
    }

    [Fact]
    public void AMultiBoardLevelOpensOnItsLastAreaAndPansBackToTheFirst()
    {
        StartThreeAreas();
        // The bus is put in after the start, so the count covers the changes of the pan alone. The
        // signal is declared before it is subscribed to.
        var bus = new SignalBus();
        bus.DeclareSignal<ActiveBoardChangeSignal>();
        var changes = 0;
        bus.Subscribe<ActiveBoardChangeSignal>(() => changes++);
        Board.signalBus = bus;
        Assert.Equal(3, Board.activeBoardAreaIndex);
        Assert.True(Board.IsMultipleBoard());
        Assert.True(Board.ValidatePosition(2, 12));
        Assert.False(Board.ValidatePosition(2, 2));

        var done = false;
        Board.StartMultipleBoardAnimation(() => done = true);
        var state = StateManager.Instance!;
        // The lock is taken in the call itself, so the player cannot act even before the first
        // frame of the pan.
        Assert.Equal(1, state.GetLockCount(ActionLock.MultipleBoardAnimation));
        Assert.True(state.IsUserActionsLocked());
        board.WaitUntil("the opening pan", () => done);
        Assert.Equal(1, Board.activeBoardAreaIndex);
        // The pan passes through each area, 3 to 2 and 2 to 1, which makes two changes.
        Assert.Equal(2, changes);
        // Going down two areas of five rows lifts the root by 2 x 5 = 10.
        Assert.Equal(10f, Board.Match3Roots!.Position.Y, 3);
        Assert.False(state.IsUserActionsLocked());
        Assert.True(Board.ValidatePosition(2, 2));
        Assert.False(Board.ValidatePosition(2, 7));
    }

    [Fact]
    public void ALevelClearedDuringItsOpeningPanStopsThePan()
    {
        StartThreeAreas();
        Board.StartMultipleBoardAnimation(null);
        // Ten frames put the clearing in the middle of the pan. The three seconds after it give a
        // pan that had not stopped time to touch the cleared board.
        board.Frames(10);
        LevelManager.Instance!.ClearAll();
        board.Seconds(3f);
        board.Scenario.AssertNoFaults();
        Assert.Equal(0, Board.activeBoardAreaIndex);
    }

    [Fact]
    public void MovingOnWaitsForTheBoardSweepsTheAreaLeftAndIgnoresASecondCall()
    {
        StartThreeAreas();
        // The index is set by hand, which leaves the root where it was. The distance checked at
        // the end is that of a single step.
        Board.activeBoardAreaIndex = 1;
        var tracker = AnimationTracker.Instance!;
        tracker.RegisterAnimation("a falling drop");
        Board.NextBoardArea();
        // The move counts as under way from the call on, even while it waits for the animation to
        // end.
        Assert.True(Board.IsBoardMoving);
        board.Seconds(2f);
        Assert.Equal(1, Board.activeBoardAreaIndex);
        // The sweep waits too: with a drop still falling the honey has not been touched.
        Assert.True(BoardScenario.Square(1, 1).HasObstacle());

        tracker.UnregisterAnimation("a falling drop");
        board.WaitUntil("the move to start", () => tracker.IsRegistered(BoardManager.BoardMoveAnimationKey));
        Assert.True(tracker.IsRegistered(BoardManager.BoardMoveAnimationKey));
        // This call comes in the middle of the move. If it were queued or carried out, the board
        // would end in area 3 and not in 2.
        Board.NextBoardArea();
        board.WaitUntil("the move to end", () => !Board.IsBoardMoving);
        Assert.Equal(2, Board.activeBoardAreaIndex);
        // The move must give back its own animation key, or the callbacks waiting on the tracker
        // would be held up after it.
        Assert.False(tracker.IsAnyPlaying());
        // One area up is five rows, so the root goes down by 5.
        Assert.Equal(-5f, Board.Match3Roots!.Position.Y, 3);
        // The sweep reached both: the jam is gone, the honey took the hits its trigger delay lets through.
        Assert.True(BoardScenario.Square(1, 1).container!.obstacles[0].durability < 3);
        Assert.False(BoardScenario.Square(3, 1).HasObstacle());
        Assert.False(StateManager.Instance!.IsUserActionsLocked(ActionLock.MoveBoardAnimation));
    }

    [Fact]
    public void LeavingASeparatedAreaLeavesItsObstaclesAlone()
    {
        StartThreeAreas(firstSeparated: true);
        Board.activeBoardAreaIndex = 1;
        Board.NextBoardArea();
        board.WaitUntil("the move to end", () => !Board.IsBoardMoving);
        // All three honey layers are left, where the sweep of an area that is not separated would
        // have taken some.
        Assert.Equal(3, BoardScenario.Square(1, 1).container!.obstacles[0].durability);
    }

    [Fact]
    public void ClearingTheBoardDropsLocksContainersAndTheLevel()
    {
        var model = board.Start(BoardScenario.LevelOf(4, 4));
        // A held lock gives the clearing something to drop.
        Board.LockSquare(BoardScenario.At(1, 1), new SquareLock("Match", BoardScenario.At(1, 1)));
        Board.Clear();
        Assert.Null(Board.levelModel);
        Assert.Empty(Board.locks);
        // The test still holds the model, so it can see that the squares themselves were emptied
        // and not just let go.
        Assert.All(model.squares.Values, s => Assert.True(s.IsEmpty()));
    }

    [Theory]
    [InlineData(4, false, "match3_backgrounds", "bg4")]
    [InlineData(6, false, "match3_backgrounds", "bg6")]
    [InlineData(5, false, "match3_backgrounds_extended", "bg5")]
    [InlineData(7, false, "match3_backgrounds_extended", "bg7")]
    [InlineData(7, true, "match3_backgrounds", "bg4")]
    public void TheBackgroundComesFromItsBundleOrTheBuiltInOne(int backgroundId, bool needsDownload, string bundle, string asset)
    {
        var data = BoardScenario.LevelOf(3, 3);
        data.backgroundId = backgroundId;
        var loader = new AnswerLater { NeedsDownload = needsDownload };
        // The start requests the background, so the loader has to be in place before it.
        Board.assetLoader = loader;
        board.Start(data);
        // 4 and 6 come from the built-in bundle, 5 and 7 from the extended one. When that one
        // still has to be downloaded, 7 falls back to bg4 of the built-in bundle.
        Assert.Equal((bundle, asset), loader.Requested);
    }

    [Fact]
    public void TheBackgroundStepEndsEvenWhenNoPictureArrives()
    {
        var loader = new AnswerLater();
        Board.assetLoader = loader;
        board.Start(BoardScenario.LevelOf(3, 3));
        // An unanswered request keeps the step open. The null answer then has to close it, or a
        // missing picture would hold up whatever waits for the background.
        board.Frames(5);
        Assert.False(Board.IsBackgroundLoaded);
        loader.Answer(null);
        board.WaitUntil("the background step to end", () => Board.IsBackgroundLoaded, 5);
    }

    /// <summary>A content loader that keeps the background request until the test answers it.</summary>
    private sealed class AnswerLater : IAssetLoader
    {
        /// <summary>
        /// Null until an asset is requested, in which case an answer does nothing.
        /// </summary>
        private Action<Sprite?>? pending;

        public bool NeedsDownload { get; init; }

        /// <summary>
        /// Holds the latest request, as each new one overwrites it.
        /// </summary>
        public (string Bundle, string Asset) Requested { get; private set; }

        public ServiceState ServiceState => ServiceState.Ready;

        public bool IsReady() => true;

        public void Answer(Sprite? sprite) => pending?.Invoke(sprite);

        public bool IsBundleIndexReady() => true;

        public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class => callback(null);

        /// <summary>
        /// The built-in bundle never counts as missing, so the fallback has somewhere to go.
        /// </summary>
        public bool IsDownloadRequired(string bundleName) => NeedsDownload && bundleName.EndsWith("extended", StringComparison.Ordinal);

        public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

        public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(true);

        public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
        {
            Requested = (bundleName, assetName);
            // The typed callback is wrapped so that a Sprite can be kept for any T. For another
            // asset type the cast gives null.
            pending = sprite => callback(sprite as T);
        }

        public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

        public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
    }
}
