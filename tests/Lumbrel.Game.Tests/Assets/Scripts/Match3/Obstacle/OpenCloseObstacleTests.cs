/*
 * Follows obstacles that open and close with the player's moves, and the reuse of their models.
 * TriggerMove marks a move, Hit strikes through TriggerRouter, and WaitUntilSettled lets the
 * end-of-move change happen; KindAt then reads the kind on the square. Chests run from Chest1
 * (open) to Chest3 (just hit) to Chest2 (shut) and back, and waffle machines do the same. Other
 * tests check that a reused model equals a new one field by field, by reflection, and that a first
 * hit allocates nothing.
 */
using System.Reflection;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>
/// Chests and waffle machines (open, hit once, shut at the end of that move, open at the end of the next) and
/// bowls and oysters (opened by a hit, shut again at the end of the following move).
/// </summary>
public sealed class OpenCloseObstacleTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public OpenCloseObstacleTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(T.Chest1, TriggerSource.Neighbor, true)]
    [InlineData(T.Chest1, TriggerSource.PowerUp, true)]
    [InlineData(T.Chest1, TriggerSource.Match, false)]
    [InlineData(T.Chest2, TriggerSource.PowerUp, false)]
    [InlineData(T.Chest3, TriggerSource.Neighbor, false)]
    [InlineData(T.WaffleMachine1, TriggerSource.Neighbor, true)]
    [InlineData(T.WaffleMachine2, TriggerSource.PowerUp, false)]
    [InlineData(T.WaffleMachine3, TriggerSource.PowerUp, false)]
    public void OnlyAnOpenOneTakesPowerUpsAndNeighbouringMatches(T kind, TriggerSource source, bool accepted) =>
        Assert.Equal(accepted, ObstacleModelFactory.Create(kind, null, -1)!.CheckTriggerSource(source, null));

    /// <summary>
    /// Bowls and oysters differ from chests here: a shut one must accept hits, since a hit is what
    /// opens it.
    /// </summary>
    [Theory]
    [InlineData(T.Bowl1, TriggerSource.Neighbor, true)]
    [InlineData(T.Bowl2, TriggerSource.PowerUp, true)]
    [InlineData(T.Bowl2, TriggerSource.Match, false)]
    [InlineData(T.Oyster1, TriggerSource.PowerUp, true)]
    [InlineData(T.Oyster2, TriggerSource.Neighbor, true)]
    [InlineData(T.Oyster2, TriggerSource.Merge, false)]
    public void BowlsAndOystersTakePowerUpsAndNeighbouringMatchesInEitherState(T kind, TriggerSource source, bool accepted) =>
        Assert.Equal(accepted, ObstacleModelFactory.Create(kind, null, -1)!.CheckTriggerSource(source, null));

    [Theory]
    [InlineData(T.Chest3, T.Chest2)]
    [InlineData(T.Chest2, T.Chest1)]
    [InlineData(T.Chest1, T.Chest3)]
    [InlineData(T.WaffleMachine3, T.WaffleMachine2)]
    [InlineData(T.WaffleMachine2, T.WaffleMachine1)]
    [InlineData(T.WaffleMachine1, T.WaffleMachine3)]
    public void AUsedModelMadeFreshAgainHoldsNothingOfItsLastUse(T used, T kind)
    {
        var model = ObstacleModelFactory.Create(used, SquarePosition.Self, -1)!;
        // Moves the fields away from their starting values first; a field that renewal forgets to
        // reset then shows up as a difference below.
        Dirty(model);
        var earlierId = model.guid;
        // Differs both from the position the model was created with and from the one Dirty writes,
        // so a position left over from earlier cannot pass.
        var at = new SquarePosition(2, 3);
        Assert.True(ObstacleModelFactory.TryRenew(model, kind, at));
        var fresh = ObstacleModelFactory.Create(kind, at, -1)!;
        Assert.Equal(Values(fresh), Values(model));
        // Renewal reuses the object but must give it a new id, so that anything remembering the
        // earlier id does not take it for the same obstacle.
        Assert.NotEqual(earlierId, model.guid);
        Assert.NotEqual(fresh.guid, model.guid);
    }

    [Theory]
    [InlineData(T.Chest1, T.WaffleMachine1)]
    [InlineData(T.WaffleMachine2, T.Chest2)]
    [InlineData(T.Bowl1, T.Bowl2)]
    public void AModelIsMadeFreshOnlyAsAKindOfItsOwnFamily(T used, T kind)
    {
        var model = ObstacleModelFactory.Create(used, SquarePosition.Self, -1)!;
        var before = Values(model);
        // Refused for another family, and for bowls even within their own. A refusal must leave
        // the model untouched, because the caller still owns it in its present state.
        Assert.False(ObstacleModelFactory.TryRenew(model, kind, SquarePosition.Self));
        Assert.Equal(before, Values(model));
    }

    [Fact]
    public void AChestThroughManyHitsAndMovesShowsEveryKindAsAFreshModel()
    {
        board.Start(Level(elements: (3, 3, T.Chest1)));
        var ids = new HashSet<int>();
        // Compares the model on the square with a new one of the same kind. The hit time is copied
        // over first, because it is meant to survive a change of kind; other leftovers count as
        // differences.
        void Check()
        {
            var model = ObstacleManager.GetPriorObstacle(At(3, 3))!;
            var fresh = ObstacleModelFactory.Create(model.type, model is ChestObstacleModel chest ? chest.position : null, -1)!;
            fresh.lastHitTime = model.lastHitTime;
            Assert.Equal(Values(fresh), Values(model));
            ids.Add(model.guid);
        }
        for (var round = 0; round < 3; round++)
        {
            // Outlasts the 0.5 s trigger delay of Chest1, so the hit in this round is accepted.
            board.Seconds(0.6f);
            LimitManager.Instance!.TriggerMove();
            Hit(3, 3);
            Assert.Equal(T.Chest3, KindAt(3, 3));
            Check();
            board.WaitUntilSettled();
            Assert.Equal(T.Chest2, KindAt(3, 3));
            Check();
            // The second move of the round makes no hit; its end is what opens the shut chest
            // again.
            LimitManager.Instance.TriggerMove();
            board.WaitUntilSettled();
            Assert.Equal(T.Chest1, KindAt(3, 3));
            Check();
        }
        // Three rounds with three checks each: nine different ids show that each change of kind
        // draws a new one, even where a model object is used again.
        Assert.Equal(9, ids.Count);
        Assert.Equal(3, targets.Total(TargetType.Coin));
    }

    [Fact]
    public void AChestsFirstHitFindsItsCallbacksAndTrackerKeysMadeAsItWasPlaced()
    {
        board.Start(Level(elements: [(1, 1, T.Chest1), (3, 3, T.Chest1), (5, 5, T.Chest1)]));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        // The least of three chests' first hits; each hit installs its chest's next kind (the spare model made as the
        // chest was placed; the model it leaves is the chest's spare after this hit).
        var least = long.MaxValue;
        foreach (var at in new[] { 1, 3, 5 })
        {
            // The counter covers the current thread alone. It is read again straight after the
            // hit, before the assertion, so that the assertion's own allocations stay out of the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Hit(at, at);
            // Taking the least of the three filters out one-off costs, such as set-up on first
            // use, that may land on the first chest.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(T.Chest3, KindAt(at, at));
        }
        board.WaitUntilSettled();
        foreach (var at in new[] { 1, 3, 5 })
            Assert.Equal(T.Chest2, KindAt(at, at));
        // The settled board must have released its tracker keys; one left behind would hold up
        // later moves.
        Assert.Equal(0, AnimationTracker.Instance!.GetRegisteredAnimaitonCount());
        // The next kind's model (72 B), its decrease's callbacks and its tracker key (about 270 B) were made at the placement.
        Assert.Equal(0, least);
    }

    [Fact]
    public void AChestsSpareMadeAsItWasPlacedDrawsItsIdWhenTakenAsANewModelWould()
    {
        board.Start(Level(elements: [(1, 1, T.Chest1), (3, 3, T.Chest1)]));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        // Marks the current point in the id sequence. If this is 100, the hit takes 101 and the
        // model 102. A spare that drew its id at placement would carry one below 100 instead.
        var next = IdGenerator.GetNewId();
        // The hit draws its source's id, then the next kind's model its own.
        Hit(3, 3);
        var hit = ObstacleManager.GetPriorObstacle(At(3, 3))!;
        Assert.Equal(T.Chest3, hit.type);
        Assert.Equal(next + 2, hit.guid);
        var fresh = ObstacleModelFactory.Create(T.Chest3, At(3, 3), -1)!;
        fresh.lastHitTime = hit.lastHitTime;
        Assert.Equal(Values(fresh), Values(hit));
        // A spare is made only for the chests' and the waffle machines' families.
        Assert.Null(ObstacleModelFactory.NewSpare(ObstacleModelFactory.Create(T.Ice1, null, -1)));
        Assert.IsType<WaffleMachineObstacleModel>(ObstacleModelFactory.NewSpare(ObstacleModelFactory.Create(T.WaffleMachine1, null, -1)));
    }

    /// <summary>
    /// DeclaredOnly limits a lookup to one class. Reflection on a derived type does not return
    /// private fields of its bases, so the helpers below walk up the base types and collect level
    /// by level.
    /// </summary>
    private const BindingFlags AllDeclared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every field of a model but its id, by name, the base class's included.
    private static SortedDictionary<string, object?> Values(ObstacleModel model)
    {
        // Keys combine class and field name, so fields of the same name in a base and a derived
        // class do not overwrite each other.
        var values = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        for (var type = model.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(AllDeclared))
            {
                if (field.Name != nameof(model.guid))
                    values[type.Name + "." + field.Name] = field.GetValue(model);
            }
        }
        return values;
    }

    // Every flag set, every number moved, as a model left by any use could be.
    private static void Dirty(ObstacleModel model)
    {
        for (var type = model.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(AllDeclared))
            {
                // Readonly fields are skipped, since ordinary code cannot change them after
                // construction, and the id is left for the caller to compare.
                if (field.IsInitOnly || field.Name == nameof(model.guid))
                    continue;
                // Flags are flipped rather than set, so one that starts out true is disturbed as
                // well. Numbers are shifted by 7 or 7.5 from whatever they hold. Fields of types
                // not listed here keep their value, so a model that gains a new type of field
                // needs a branch for it.
                if (field.FieldType == typeof(bool))
                    field.SetValue(model, !(bool)field.GetValue(model)!);
                else if (field.FieldType == typeof(int))
                    field.SetValue(model, (int)field.GetValue(model)! + 7);
                else if (field.FieldType == typeof(float))
                    field.SetValue(model, (float)field.GetValue(model)! + 7.5f);
                else if (field.FieldType == typeof(T))
                    field.SetValue(model, T.Honey3);
                else if (field.FieldType == typeof(SquarePosition))
                    field.SetValue(model, new SquarePosition(6, 6));
            }
        }
    }

    /// <summary>
    /// Throws when the square has no obstacle, so use it where one is sure to be present.
    /// </summary>
    private T KindAt(int col, int row) => ObstacleManager.GetPriorObstacle(At(col, row))!.type;

    /// <summary>
    /// Goes through the router and returns nothing; the tests judge a hit by the kind left on the
    /// square. The default source is a neighbouring match, which open chests and both states of
    /// bowls accept.
    /// </summary>
    private void Hit(int col, int row, TriggerSource source = TriggerSource.Neighbor) =>
        TriggerRouter.Trigger(At(col, row), source, IdGenerator.GetNewId(), DropType.Color1, false, null);

    private static LevelData Level(LevelType type = LevelType.Master, params (int X, int Y, T Kind)[] elements) => Level(type, TargetType.None, elements);

    /// <summary>
    /// With TargetType.None no goal is added. Otherwise the goal is set to 9, more than these tests
    /// ever collect, so it stays open unless a test completes it. The limit of 20 moves likewise
    /// leaves room for the longest test, which makes six.
    /// </summary>
    private static LevelData Level(LevelType type, TargetType goal, params (int X, int Y, T Kind)[] elements)
    {
        var level = new ElementLevel(7, 7);
        foreach (var (x, y, kind) in elements)
            level.With(x, y, kind);
        level.Data.moveLimit = 20;
        level.Data.type = type;
        if (goal != TargetType.None)
            level.Data.targets.Add(new TargetData { type = goal, goal = 9 });
        return level.Data;
    }

    [Fact]
    public void ABowlOpenedInAMoveStaysOpenThroughTheNextAndShutsWhenThatOneSettles()
    {
        board.Start(Level(LevelType.Master, TargetType.Bowl, (3, 3, T.Bowl2)));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        Hit(3, 3);
        // Comes within the 0.5 s trigger delay and is refused. An accepted hit would matter, as
        // the next kind of an open Bowl1 is the shut Bowl2.
        Hit(3, 3);
        Assert.Equal(T.Bowl1, KindAt(3, 3));
        board.WaitUntilSettled();
        Assert.Equal(T.Bowl1, KindAt(3, 3));
        LimitManager.Instance.TriggerMove();
        // The move in which the bowl was opened did not shut it; this second one does, once it has
        // settled.
        board.WaitUntilSettled();
        Assert.Equal(T.Bowl2, KindAt(3, 3));
    }

    [Fact]
    public void AnOpenBowlShutsAtOnceWhenASecondMoveComesBeforeTheFirstSettled()
    {
        board.Start(Level(LevelType.Master, TargetType.Bowl, (3, 3, T.Bowl1)));
        LimitManager.Instance!.TriggerMove();
        board.Frames(1);
        Assert.Equal(T.Bowl1, KindAt(3, 3));
        // The first move's wait is still pending here. The new move does not wait for it: the bowl
        // is shut before TriggerMove returns, with no frame in between.
        LimitManager.Instance.TriggerMove();
        Assert.Equal(T.Bowl2, KindAt(3, 3));
    }

    [Fact]
    public void AnOpenOysterWhoseWaitIsPendingAtTheNextMoveShutsOnAShortTimer()
    {
        board.Start(Level(LevelType.Master, TargetType.Oyster, (3, 3, T.Oyster1)));
        // A registered animation keeps the board from settling, so the oyster's wait from the
        // first move is still pending when the second one starts.
        AnimationTracker.Instance!.RegisterAnimation("Busy elsewhere");
        LimitManager.Instance!.TriggerMove();
        board.Frames(1);
        LimitManager.Instance.TriggerMove();
        // Unlike a bowl, the oyster is still open right after the second move and shuts within the
        // next 0.4 s, although the board stays busy throughout.
        Assert.Equal(T.Oyster1, KindAt(3, 3));
        board.Seconds(0.4f);
        Assert.Equal(T.Oyster2, KindAt(3, 3));
        AnimationTracker.Instance.UnregisterAnimation("Busy elsewhere");
    }

    [Fact]
    public void WithoutABowlOrOysterGoalOpenOnesNeverShut()
    {
        // The goal is jam, so neither obstacle here has a goal of its own. Both start open and
        // must still be open after two settled moves.
        board.Start(Level(LevelType.Master, TargetType.Jam, (2, 2, T.Bowl1), (4, 4, T.Oyster1)));
        for (var i = 0; i < 2; i++)
        {
            LimitManager.Instance!.TriggerMove();
            board.WaitUntilSettled();
        }
        Assert.Equal(T.Bowl1, KindAt(2, 2));
        Assert.Equal(T.Oyster1, KindAt(4, 4));
    }

    [Fact]
    public void AHitChestGivesOneCoinShutsWhenTheMoveSettlesAndOpensWhenTheNextDoes()
    {
        board.Start(Level(elements: (3, 3, T.Chest1)));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        Hit(3, 3);
        // The move goes on (something still animates) past the hit's trigger delay, so the second hit is one of the same move.
        var stillMoving = AnimationTracker.Instance!.RegisterAnimation("still moving");
        board.Seconds(0.6f);
        Hit(3, 3);
        Assert.Equal(T.Chest3, KindAt(3, 3));
        AnimationTracker.Instance.UnregisterAnimation(stillMoving);
        board.WaitUntilSettled();
        Assert.Equal(T.Chest2, KindAt(3, 3));
        Assert.Equal(1, targets.Total(TargetType.Coin));
        // The chest is shut by now, so this hit is refused: it adds no coin and does not keep the
        // next move from opening the chest.
        Hit(3, 3, TriggerSource.PowerUp);
        LimitManager.Instance.TriggerMove();
        board.WaitUntilSettled();
        Assert.Equal(T.Chest1, KindAt(3, 3));
        Assert.Equal(1, targets.Total(TargetType.Coin));
    }

    [Fact]
    public void AChestNothingHitOpensAgainAfterEveryMove()
    {
        board.Start(Level(elements: (3, 3, T.Chest1)));
        // Kept to show that the model is replaced even when the kind ends up as Chest1 again. A
        // reference to a model must therefore not be held across moves.
        var first = ObstacleManager.GetPriorObstacle(At(3, 3));
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        var after = ObstacleManager.GetPriorObstacle(At(3, 3))!;
        Assert.Equal(T.Chest1, after.type);
        Assert.NotSame(first, after);
    }

    [Fact]
    public void AMoveMadeBeforeTheLastOneSettledShutsAChestHitInThatFrameAtOnce()
    {
        board.Start(Level(elements: (3, 3, T.Chest1)));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        Hit(3, 3);
        LimitManager.Instance.TriggerMove();
        // The second move comes in the same frame as the hit. It takes the chest from Chest3 to
        // Chest2 before returning, and its own end then opens the chest.
        Assert.Equal(T.Chest2, KindAt(3, 3));
        board.WaitUntilSettled();
        Assert.Equal(T.Chest1, KindAt(3, 3));
    }

    [Theory]
    [InlineData(T.Chest1, TriggerSource.Neighbor)]
    [InlineData(T.PiggyBank1, TriggerSource.PowerUp)]
    public void OnATipLevelAChestOrPiggyBankFliesACoinPaidWhenItLandsButCountsNoCoinGoal(T kind, TriggerSource source)
    {
        BoardScenario.BuildHud();
        board.Start(Level(LevelType.Tip, (3, 3, kind)));
        var view = TargetsView.Instance!;
        var counter = view.GetCoinItemView()!;
        var before = counter.amount;
        board.Seconds(0.6f);
        Hit(3, 3, source);
        // The coin is reported with an amount of 0: the goal is told about it, so it can fly, but
        // its total does not rise.
        Assert.Contains((TargetType.Coin, 0), targets.Added);
        Assert.Equal(0, targets.Total(TargetType.Coin));
        board.Scenario.WaitUntil("the coin to fly", () => targets.activeCoinTweenAmount == 1, 120);
        // The coin is in the air, and the counter must not move before it lands.
        Assert.Equal(before, counter.amount);
        board.Seconds(1.5f);
        Assert.Equal(0, targets.activeCoinTweenAmount);
        var reward = kind == T.Chest1 ? view.chestReward : view.piggyBankReward;
        // The counter and the record of extra coins both rise by the reward for this kind, once
        // and by the full amount.
        Assert.Equal((before + reward, reward), (counter.amount, view.extraCoinAmount));
    }

    [Fact]
    public void OnceTheWaffleGoalIsMetEveryMachineShutsForGood()
    {
        // One machine starts open and the other shut. After the first move they have swapped: the
        // hit one has shut and the untouched one has opened.
        board.Start(Level(elements: [(1, 1, T.WaffleMachine1), (5, 5, T.WaffleMachine2)]));
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        Hit(1, 1);
        board.WaitUntilSettled();
        Assert.Equal(T.WaffleMachine2, KindAt(1, 1));
        Assert.Equal(T.WaffleMachine1, KindAt(5, 5));
        Assert.Equal(1, targets.Total(TargetType.Waffle));
        targets.Complete(TargetType.Waffle);
        // Completing the goal shuts the open machine at once, without waiting for a move to end.
        Assert.Equal(T.WaffleMachine2, KindAt(5, 5));
        LimitManager.Instance.TriggerMove();
        board.WaitUntilSettled();
        // This move would otherwise have opened both machines again; with the goal met they stay
        // shut.
        Assert.Equal(T.WaffleMachine2, KindAt(1, 1));
        Assert.Equal(T.WaffleMachine2, KindAt(5, 5));
        Assert.Empty(board.PoolWarnings);
    }
}
