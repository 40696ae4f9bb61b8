/*
 * Exercises the DropManager: how drops are chosen for a new board, how berries and special purples
 * are given out, how power-ups are created, and how drops are destroyed or merged. Tests start a
 * level, call the manager directly and step the board until the animations end. Callbacks write
 * names into the shared calls list, so one comparison checks their order and that each ran once.
 * The nested subclasses are added to the board after the level has started, to answer for a
 * manager or to record what it is asked.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class DropManagerTests : IDisposable
{
    private readonly BoardScenario board = new();
    /// <summary>
    /// Filled by the actions that Mark makes, in the order they run. A test that runs several
    /// rounds has to clear it between them.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => board.Dispose();

    private static DropManager Drops => DropManager.Instance!;

    /// <summary>
    /// Adds the name when the action is run, not when Mark is called, so an unused callback leaves
    /// no trace.
    /// </summary>
    private Action Mark(string name) => () => calls.Add(name);

    /// <summary>
    /// NoMatchColour keeps the starting drops from matching one another, so nothing but the call
    /// under test removes drops.
    /// </summary>
    private void StartPlain(int size = 5) => board.Start(BoardScenario.LevelOf(size, size, BoardScenario.NoMatchColour));

    [Fact]
    public void RandomColoursFillTheBoardWithoutReadyMadeMatches()
    {
        board.Start(BoardScenario.LevelOf(9, 9));
        foreach (var square in BoardManager.Instance!)
        {
            Assert.True(square.container!.drop!.type.IsColor());
            // The check looks at the finished board, so it also catches a match that a square
            // filled later completed with earlier ones.
            Assert.False(MatchManager.CheckInitialBoardMatches(square.pos), $"a match through {square}");
        }
    }

    [Fact]
    public void WithASingleColourEverySquareGetsItEvenWhereItMatches()
    {
        board.Start(BoardScenario.LevelOf(4, 4, colours: 1));
        // Squares without a drop are filtered out first, as the type is read through container and
        // drop.
        Assert.All(BoardManager.Instance!.GetAllSquares()!.Values.Where(s => s.HasDrop()), s => Assert.Equal(DropType.Color1, s.container!.drop!.type));
        Assert.True(MatchManager.CheckInitialBoardMatches(BoardScenario.At(1, 1)));
    }

    /// <summary>A drop event that runs for the level.</summary>
    private DropEventHelper RunDropEvent(float chance)
    {
        // Two parts are needed: an event manager that reports the event as running, and a helper
        // that carries the chance. The helper replaces the one the DropManager holds, so tests
        // call this after board.Start.
        var events = board.Add<RunningWeeklyEvents>();
        ServiceProvider.Instance!.WeeklyEventManager = events;
        var helper = new DropEventHelper { BerryProbability = chance };
        Drops._dropEventHelper = helper;
        return helper;
    }

    [Fact]
    public void AReshuffleHandsOnTheBerriesItHoldsWithoutADraw()
    {
        StartPlain();
        // With a chance of 0 no draw can give a berry, so one that appears must come from the
        // shuffle's own count.
        var helper = RunDropEvent(0f);
        var shuffle = ShuffleManager.Instance!;
        shuffle.isShuffleActive = true;
        shuffle.berryCount = 2;
        var square = BoardScenario.Square(2, 2);
        Drops.ReplaceDropModel(square, DropType.Color1, true);
        Assert.True(square.container!.drop!.isBerryActive);
        Assert.Equal(1, shuffle.berryCount);
        // The count starts at 2 and each new Color1 drop takes one: 2, 1, 0. The third replacement
        // finds none left and gets no berry.
        Drops.ReplaceDropModel(square, DropType.Color1, true);
        Drops.ReplaceDropModel(square, DropType.Color1, true);
        Assert.False(square.container.drop!.isBerryActive);
        Assert.Equal(0, shuffle.berryCount);
        // Berries handed on by a shuffle existed before, so they do not count as created in the
        // level.
        Assert.Equal(0, helper.GetCreatedInLevel());
    }

    [Fact]
    public void ABerryComesWhenTheChanceTimesAHundredBeatsTheDraw()
    {
        StartPlain();
        RunDropEvent(0.25f);
        var position = BoardScenario.At(1, 1);
        var outcomes = new HashSet<bool>();
        for (var i = 0; i < 40; i++)
        {
            // Peeks at the next draw: the state is saved, one number is drawn, and the state is
            // put back so that IsBerryActivated draws the same number.
            var state = RandomRange.State;
            var draw = RandomRange.Int(0, 100);
            RandomRange.State = state;
            var berry = Drops.IsBerryActivated(DropType.Color1, position);
            // 0.25 times 100 is 25, so a draw of 24 gives a berry and a draw of 25 does not.
            Assert.Equal(draw < 25, berry);
            outcomes.Add(berry);
        }
        // Both outcomes must have come up in the 40 rounds, or the comparison above would have
        // tested one side only.
        Assert.Equal(2, outcomes.Count);
        Assert.False(Drops.IsBerryActivated(DropType.Color2, position));
    }

    [Theory]
    [InlineData(LevelType.Tip)]
    [InlineData(LevelType.Test)]
    public void BerriesComeOnlyOnMainLevelsButSpecialPurplesOnAnyLevel(LevelType type)
    {
        var data = BoardScenario.LevelOf(4, 4, BoardScenario.NoMatchColour);
        data.type = type;
        board.Start(data);
        // Both chances are 1, so a missing berry can only be due to the level type and not to
        // luck.
        RunDropEvent(1f);
        Drops._designEventMatch3Helper = new DesignEventMatch3Helper { IsDesignEventActive = true, specialPurpleChance = 1f };
        var square = BoardScenario.Square(0, 0);
        Drops.ReplaceDropModel(square, DropType.Color1, true);
        Assert.False(square.container!.drop!.isBerryActive);
        Drops.ReplaceDropModel(square, DropType.Color4, true);
        Assert.True(square.container.drop!.isSpecialPurpleActive);
        Assert.Equal(1, Drops._designEventMatch3Helper.GetCreatedInLevel());
        Drops.ReplaceDropModel(square, DropType.Color2, true);
        // Replacing the special purple with a plain drop takes it off the created count again,
        // from 1 back to 0.
        Assert.Equal(0, Drops._designEventMatch3Helper.GetCreatedInLevel());
    }

    [Fact]
    public void APowerUpReplacesADropWhoseBerryCountsAsCollectedAndLocksItsSquareUntilItsNearEnd()
    {
        StartPlain();
        var state = board.Add<RecordingState>();
        var square = BoardScenario.Square(2, 1);
        Drops.ReplaceDropModel(square, DropType.Color1, true);
        // The flag is set by hand on the model, with no event running, and the view is then built
        // from that model.
        square.container!.drop!.isBerryActive = true;
        Drops.CreateDropObjectFromModel(square.pos);
        var boardManager = BoardManager.Instance!;
        Drops.CreatePowerUp(square.pos, DropType.Rainbow, false, Mark("near"), Mark("done"));
        // The merge is reported during the call itself, before any frame has run, with the
        // position written as [column,row].
        Assert.Equal(["[2,1]"], state.DropEventMerges);
        Assert.Equal(DropType.Rainbow, square.container.drop!.type);
        // While the creation plays the new power-up cannot be matched and its square is locked.
        // The lock goes by the near-end callback, ahead of the final one.
        Assert.False(square.container.drop.isMatchable);
        Assert.True(boardManager.IsLocked(square.pos));
        board.WaitUntil("the near end", () => calls.Count == 1);
        Assert.False(boardManager.IsLocked(square.pos));
        board.WaitUntil("the end", () => calls.Count == 2);
        Assert.Equal(["near", "done"], calls);
        Assert.Empty(board.PoolWarnings);
    }

    /// <summary>
    /// The first word of each name picks the destroy call in the switch below, and the ending
    /// "under an obstacle" puts ice on the square first. "double rainbow" has no case of its own
    /// and falls to the default.
    /// </summary>
    public static TheoryData<string> Destroys() => new()
    {
        "remove", "remove under an obstacle", "power-up", "power-up under an obstacle", "rainbow", "almond", "firework", "bomb", "double rainbow",
    };

    [Theory]
    [MemberData(nameof(Destroys))]
    public void EveryDestroyRunsNearEndThenCompleteAndGivesEveryViewBackOnce(string destroy)
    {
        StartPlain();
        var position = BoardScenario.At(2, 2);
        var square = position.squareModel!;
        if (destroy.EndsWith("under an obstacle", StringComparison.Ordinal))
            ObstacleManager.Instance!.CreateObstacleModel(square, ObstacleType.Ice1);
        var id = IdGenerator.GetNewId();
        switch (destroy.Split(' ')[0])
        {
            case "remove":
                Drops.RemoveDrop(position, id, Mark("near"), Mark("done"), hitNeighbours: true);
                break;
            case "power-up":
                Drops.DestroyDropByPowerUp(position, id, Mark("near"), Mark("done"));
                break;
            case "rainbow":
                Drops.DestroyDropByRainbow(position, id, Mark("near"), Mark("done"));
                break;
            case "almond":
                Drops.DestroyAlmond(position, Mark("near"), null, Mark("done"));
                break;
            case "firework":
                Drops.DestroyDropByFirework(square, 1, 0, id, Mark("near"), Mark("done"));
                break;
            case "bomb":
                Drops.DestroyDropByBomb(2, BoardScenario.At(1, 2), position, id, Mark("near"), Mark("done"));
                break;
            default:
                Drops.DestroyDropByRainbowRainbow(BoardScenario.At(1, 1), position, id, Mark("near"), Mark("done"));
                break;
        }
        board.WaitUntilSettled();
        // Comparing the whole list fails on a missing, repeated or misplaced callback alike.
        Assert.Equal(["near", "done"], calls);
        Assert.Empty(ContainerManager.Instance!.pendingRemovals);
        Assert.Empty(board.PoolWarnings);
        // Clearing the level must bring the spawned counts to 0 with no pool warning, so the
        // destroyed view was neither lost nor returned a second time.
        LevelManager.Instance!.ClearAll();
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.ColorDrop));
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.Container));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void EachRemovalOfARunOfDestroysTellsItsOwnCallerAndGivesBackItsOwnContainerOnce()
    {
        // One board's removals are kept and taken again: one that ended before its container left, then ones whose
        // container left first, in both orders of the caller and the container.
        StartPlain();
        var covered = BoardScenario.At(0, 0).squareModel!;
        ObstacleManager.Instance!.CreateObstacleModel(covered, ObstacleType.Ice1);
        var containers = ContainerManager.Instance!;
        // Each entry uses its own square and its own source id, so no destroy meets a square that
        // an earlier one has emptied.
        var destroys = new (string Name, Action<Action, Action> Run)[]
        {
            ("under an obstacle", (near, done) => Drops.RemoveDrop(covered.pos, 1, near, done, hitNeighbours: false)),
            ("remove", (near, done) => Drops.RemoveDrop(BoardScenario.At(2, 2), 2, near, done, hitNeighbours: false)),
            ("bomb", (near, done) => Drops.DestroyDropByBomb(2, BoardScenario.At(3, 2), BoardScenario.At(4, 4), 3, near, done)),
            ("power-up", (near, done) => Drops.DestroyDropByPowerUp(BoardScenario.At(4, 0), 4, near, done)),
            ("remove again", (near, done) => Drops.RemoveDrop(BoardScenario.At(0, 4), 5, near, done, hitNeighbours: false)),
        };
        foreach (var (name, run) in destroys)
        {
            // Clearing here and waiting for the board to settle keeps the rounds apart. As each
            // name carries its round, a callback sent to an earlier caller would show up under the
            // wrong name.
            calls.Clear();
            run(Mark(name + " near"), Mark(name + " done"));
            board.WaitUntil(name + " to end", () => calls.Count == 2);
            board.WaitUntilSettled();
            Assert.Equal([name + " near", name + " done"], calls);
            Assert.Empty(containers.pendingRemovals);
        }
        Assert.Empty(board.PoolWarnings);
        LevelManager.Instance!.ClearAll();
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.Container));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void DestroysOnAnEmptySquareStillTellTheirCaller()
    {
        StartPlain();
        var position = BoardScenario.At(3, 3);
        var containers = ContainerManager.Instance!;
        // The square is emptied for good, with the container's view already returned, before the
        // destroys are tried on it.
        containers.DestroyContainerOf(containers.RemoveContainerAt(position.squareModel));
        Drops.DestroyDropByRainbow(position, 1, Mark("near"), Mark("done"));
        Drops.DestroyDropByPowerUp(position, 1, Mark("near"), Mark("done"));
        Drops.RemoveDrop(position, 1, Mark("near"), Mark("done"), false);
        Drops.DestroyAlmond(position, Mark("near"), null, Mark("done"));
        // No frame runs between the calls, so on an empty square each of the four runs both
        // callbacks before it returns. Callers may therefore be called back while still inside
        // their own call.
        Assert.Equal(["near", "done", "near", "done", "near", "done", "near", "done"], calls);
    }

    [Fact]
    public void ADropStillCountingForAGoalVanishesAtOnceAndHitsItsNeighbours()
    {
        StartPlain();
        var goals = board.Add<OpenGoals>();
        var hits = board.Add<CountingObstacles>();
        var square = BoardScenario.Square(2, 2);
        // Marks the drop's own colour as still wanted, which is what CanAdd then answers for it.
        goals.Open.Add(square.container!.drop!.type);
        var view = BoardScenario.ViewAt(2, 2)!;
        var start = board.GameTime;
        Drops.DestroyDropByFirework(square, 0, 1, 9, Mark("near"), Mark("done"));
        // Checked before any frame runs: the model is gone, the drop's view is hidden and the
        // neighbours are hit, in the order left, up, right, down.
        Assert.True(square.IsEmpty());
        Assert.False(view.dropController!.GameObject.ActiveSelf);
        Assert.Equal(["[1,2]", "[2,3]", "[3,2]", "[2,1]"], hits.Positions);
        board.WaitUntil("the end", () => calls.Count == 2);
        // The drop vanishes at once, yet its end callback comes only after about half a second of
        // game time.
        Assert.InRange(board.GameTime - start, 0.49f, 0.52f);
    }

    [Fact]
    public void ARemovedDropLeavesTheCountersAndHitsNeighboursOnlyWhenAsked()
    {
        StartPlain();
        var hits = board.Add<CountingObstacles>();
        var limits = LimitManager.Instance!;
        var square = BoardScenario.Square(1, 1);
        var type = square.container!.drop!.type;
        var before = limits.GetBoardCount(type);
        // Both callbacks may be null. Square (1, 1) has four neighbours, so the empty hit list is
        // due to the flag and not to the board's edge.
        Drops.RemoveDrop(square.pos, 3, null, null, hitNeighbours: false);
        Assert.Equal(before - 1, limits.GetBoardCount(type));
        Assert.Empty(hits.Positions);
        Drops.RemoveDrop(BoardScenario.At(3, 3), 4, null, null, hitNeighbours: true);
        // Square (3, 3) is also an inner square, which gives one hit for each of its four
        // neighbours.
        Assert.Equal(4, hits.Positions.Count);
    }

    [Fact]
    public void AnAlmondForAnOpenGoalFliesFromItsViewWhichGoesBackOnce()
    {
        StartPlain();
        var goals = board.Add<OpenGoals>();
        goals.Open.Add(DropType.Almond);
        var square = BoardScenario.Square(4, 4);
        // Replacing the model does not bring an almond view with it, so CreateDropObjectFromModel
        // has to follow before there is something to fly from.
        Drops.ReplaceDropModel(square, DropType.Almond, true);
        Drops.CreateDropObjectFromModel(square.pos);
        GameObject? flightStart = null;
        Drops.DestroyAlmond(square.pos, Mark("near"), start => flightStart = start, Mark("done"));
        Assert.True(square.IsEmpty());
        // The model is empty straight after the call, but the flight's start object arrives in a
        // callback some frames later.
        board.WaitUntil("the almond to fly", () => flightStart != null);
        board.WaitUntil("the almond to end", () => calls.Count == 2);
        Assert.Equal(["near", "done"], calls);
        Assert.Equal("Sprite", flightStart!.Name);
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.Almond));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AMergedDropFliesIntoItsTargetAndItsContainerLeaves()
    {
        StartPlain();
        var from = BoardScenario.Square(1, 3);
        var done = false;
        Drops.MergeDrop(from.pos, BoardScenario.At(2, 3), 5, () => done = true);
        // The source square is free at once, while its container waits in pendingRemovals for the
        // flight to end.
        Assert.True(from.IsEmpty());
        Assert.Single(ContainerManager.Instance!.pendingRemovals);
        board.WaitUntil("the merge to end", () => done);
        Assert.Empty(ContainerManager.Instance.pendingRemovals);
        // 25 containers less the merged one; no new drop has filled the square.
        Assert.Equal(24, BoardScenario.Spawned(BoardTemplates.Container));
    }

    [Fact]
    public void EachDropKindTakesItsOwnTemplate()
    {
        StartPlain();
        Assert.Same(Drops.dropColorPrefab, Drops.GetDropPrefab(DropType.Color5));
        Assert.Same(Drops.dropFireworkPrefab, Drops.GetDropPrefab(DropType.FireworkVertical));
        Assert.Same(Drops.dartSinglePrefab, Drops.GetDropPrefab(DropType.DartSingle6));
        Assert.Same(Drops.balloonPrefab, Drops.GetDropPrefab(DropType.Balloon1));
        // RandomColor and None have no template, so callers get null and must check for it.
        Assert.Null(Drops.GetDropPrefab(DropType.RandomColor));
        Assert.Null(Drops.GetDropPrefab(DropType.None));
    }

    public sealed class RunningWeeklyEvents : WeeklyEventManager
    {
        /// <summary>
        /// Answers yes for whichever event is asked about, so the helper's chance alone decides.
        /// </summary>
        public override bool IsEventActive(WeeklyEventType eventType) => true;
    }

    public sealed class RecordingState : StateManager
    {
        public List<string> DropEventMerges { get; } = new();

        /// <summary>
        /// Keeps the position as text in call order and does not call the base, so nothing else is
        /// registered.
        /// </summary>
        public override void RegisterDropEventMerge(SquarePosition position) => DropEventMerges.Add(position.ToString());
    }

    public sealed class OpenGoals : TargetManager
    {
        /// <summary>
        /// Empty at first, so no drop counts for a goal until a test adds its type.
        /// </summary>
        public HashSet<DropType> Open { get; } = new();

        public override bool CanAdd(DropType dropType) => Open.Contains(dropType);
    }

    public sealed class CountingObstacles : ObstacleManager
    {
        public List<string> Positions { get; } = new();

        /// <summary>
        /// Stands in for the damage to obstacles: it notes the position, changes no durability and
        /// answers Pass for every square.
        /// </summary>
        public override TriggerResult DecreaseObstacleDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType, SquarePosition? direction)
        {
            Positions.Add(position.ToString());
            return TriggerResult.Pass;
        }
    }
}
