/*
 * Pins down the rules of obstacle kinds without starting a board: how kinds group into families,
 * what values the factory gives them and which hit sources they accept. The first tests query the
 * enum through its extension methods; the rest build models with ObstacleModelFactory.Create and
 * question them directly. Since no scene is involved, trigger delays play no part in the answers
 * here.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class ObstacleKindsTests
{
    [Theory]
    [InlineData(T.None, T.None, T.BlockPlaceholder)]
    [InlineData(T.BlockPlaceholder, T.BlockPlaceholder, T.BlockPlaceholder)]
    [InlineData(T.Box2B, T.Box1, T.Box4B)]
    [InlineData(T.Box1, T.Box1, T.Box4B)]
    [InlineData(T.MetalBox3, T.MetalBox1, T.MetalBox4B)]
    [InlineData(T.Chain2B, T.Chain1, T.Chain2B)]
    [InlineData(T.Seaweed2B, T.Seaweed1, T.Seaweed2B)]
    [InlineData(T.LadybugJar4, T.LadybugJar1, T.LadybugJar5)]
    [InlineData(T.Honey4, T.Honey1, T.Honey6)]
    [InlineData(T.WishBalloonEnlightened, T.WishBalloonDark, T.WishBalloonEnlightened)]
    [InlineData(T.PlateClock3, T.PlateClock1, T.PlateClock3)]
    [InlineData(T.Shell, T.Shell, T.Shell)]
    [InlineData(T.Jam1, T.Jam1, T.Jam1)]
    public void AKindBelongsToItsFamilyBaseAndItsFamilyEndsAtItsLastMember(T kind, T family, T last)
    {
        // Plain and B variants share one family: Box2B goes back to Box1 and its family runs on to
        // Box4B. A kind that stands alone, such as Shell, is both its own base and its own last
        // member.
        Assert.Equal(family, kind.GetBaseType());
        Assert.Equal(last, kind.GetMaxType());
    }

    [Fact]
    public void TheKindTestsCoverExactlyTheirFamilies()
    {
        var all = Enum.GetValues<T>();
        // These counts are meant to break when a kind is added or a family test widens, so update
        // them together with the enum. The highest value, 1753, is far above the 93 members, so
        // kinds must not be treated as consecutive numbers.
        Assert.Equal(93, all.Length);
        Assert.Equal(1753, ObstacleTypeExtansions.GetMaxEnumValue());
        Assert.Equal(8, all.Count(t => t.IsWall()));
        Assert.Equal(4, all.Count(t => t.IsChain()));
        Assert.Equal(4, all.Count(t => t.IsMoss()));
        Assert.Equal(4, all.Count(t => t.IsConveyor()));
        Assert.Equal(5, all.Count(t => t.IsLadybugJar()));
        // For two booleans, being unequal means exactly one is true: a wall is either straw or
        // bamboo, not both and not neither.
        Assert.All(all.Where(t => t.IsWall()), t => Assert.NotEqual(t.IsStraw(), t.IsBamboo()));
    }

    /// <summary>What the factory gives a kind: durability, next kind, priority and trigger delay.</summary>
    [Theory]
    [InlineData(T.Box2B, 2, T.Box1, 202, 0.5f)]
    [InlineData(T.Box3B, 3, T.Box2B, 203, 0.5f)]
    [InlineData(T.Box4, 4, T.Box3, 204, 0.5f)]
    [InlineData(T.MetalBox2B, 2, T.MetalBox1, 202, 0.5f)]
    [InlineData(T.Ice3, 3, T.Ice2, 13, 0.5f)]
    [InlineData(T.Chain2B, 2, T.Chain1B, 102, 0.5f)]
    [InlineData(T.Coconut3, 3, T.Coconut2, 33, 0.75f)]
    [InlineData(T.Candle2, 2, T.Candle1, 52, 0.65f)]
    [InlineData(T.Honey6, 6, T.Honey5, 56, 0.5f)]
    [InlineData(T.BreadsterSingle, 2, T.BreadsterSingle, 31, 0.5f)]
    [InlineData(T.Chest1, 2, T.Chest3, 31, 0.5f)]
    [InlineData(T.Bowl1, 1, T.Bowl2, 31, 0.5f)]
    [InlineData(T.LadybugJar1, 1, T.None, 31, 2f)]
    [InlineData(T.LadybugJar3, 3, T.LadybugJar2, 33, 1.2f)]
    [InlineData(T.BlockPlaceholder, 999999, T.None, 999999, 0.5f)]
    [InlineData(T.Biscuit1, 1, T.None, 11, 0.5f)]
    [InlineData(T.PlateClock1, 2, T.PlateClock2, 31, 0.5f)]
    public void EachKindStartsWithItsOwnValues(T kind, int durability, T next, int priority, float delay)
    {
        // Priority often is a family base plus the durability: Box2B gives 200 + 2, Ice3 gives 10
        // + 3 and Candle2 gives 50 + 2. That is why ice at 13 ranks below a box at 202. It is not
        // a general rule: Chest1, BreadsterSingle and PlateClock1 have durability 2 but priority
        // 31.
        var model = ObstacleModelFactory.Create(kind, SquarePosition.Self, -1)!;
        Assert.Equal((kind, durability, next, priority, delay), (model.type, model.durability, model.decreasedType, model.priority, model.triggerDelay));
        // With the last hit at 0, an obstacle nobody has hit yet measures its trigger delay from
        // time zero and refuses hits in the first moments of a level.
        Assert.Equal(0f, model.lastHitTime);
        Assert.False(model.allowCarpetSpread);
    }

    /// <summary>
    /// Walls, carpets and conveyors are kinds of the same enum, but the factory answers null for
    /// them, as it does for 9999, which no member has. Callers must be ready for that null.
    /// </summary>
    [Theory]
    [InlineData(T.StrawLeft)]
    [InlineData(T.BambooUp)]
    [InlineData(T.Carpet1)]
    [InlineData(T.ConveyorDown)]
    [InlineData(T.None)]
    [InlineData((T)9999)]
    public void KindsOfOtherLayersAndUnknownKindsHaveNoObstacleModel(T kind) =>
        Assert.Null(ObstacleModelFactory.Create(kind, SquarePosition.Self, -1));

    /// <summary>Which hit sources each kind accepts; the obstacle layer lets the hammer through on top of this.</summary>
    [Theory]
    [InlineData(T.Ice1, "PowerUp Match Merge")]
    [InlineData(T.Box1, "PowerUp Neighbor")]
    [InlineData(T.MetalBox1, "PowerUp")]
    [InlineData(T.Chain1, "PowerUp Merge")]
    [InlineData(T.Candle1, "PowerUp Neighbor")]
    [InlineData(T.Candle2, "PowerUp")]
    [InlineData(T.Jelly1, "PowerUp Merge DropDestroy")]
    [InlineData(T.Honey1, "PowerUp DropDestroy")]
    [InlineData(T.BubbleGum1, "PowerUp Match Merge ConfettiTarget")]
    [InlineData(T.Chest1, "PowerUp Neighbor")]
    [InlineData(T.Chest2, "")]
    [InlineData(T.WishBalloonDark, "PowerUp Neighbor Hammer")]
    [InlineData(T.WishBalloonEnlightened, "")]
    [InlineData(T.Biscuit1, "PowerUp Match Merge")]
    [InlineData(T.BlockPlaceholder, "")]
    public void AKindAcceptsOnlyItsOwnHitSources(T kind, string accepted)
    {
        var model = ObstacleModelFactory.Create(kind, null, -1)!;
        // Asks about each TriggerSource in turn, with no direction. Enum.GetValues returns members
        // in order of value, so the expected text has to list them in that order too.
        var taken = Enum.GetValues<TriggerSource>().Where(s => model.CheckTriggerSource(s, null)).Select(s => s.ToString());
        Assert.Equal(accepted, string.Join(" ", taken));
    }

    [Fact]
    public void APlateClockIsReachedByANeighbourOnlyFromTheSidesItsUtensilsPointAt()
    {
        var clock = (PlateClockObstacleModel)ObstacleModelFactory.Create(T.PlateClock1, null, -1)!;
        // Up-right: the fork points up (reached by a hit coming down), the spoon right (a hit coming left).
        Assert.False(clock.CheckTriggerSource(TriggerSource.Neighbor, SquarePosition.Up));
        Assert.True(clock.CheckTriggerSource(TriggerSource.Neighbor, SquarePosition.Left));
        // The direction picks the next kind: a hit travelling left leads to PlateClock2, one
        // travelling down to PlateClock3. A caller therefore has to ask NextKindFor, as
        // decreasedType alone would give PlateClock2 for both.
        Assert.Equal(T.PlateClock2, clock.NextKindFor(TriggerSource.Neighbor, SquarePosition.Left));
        Assert.True(clock.CheckTriggerSource(TriggerSource.Neighbor, SquarePosition.Down));
        Assert.Equal(T.PlateClock3, clock.NextKindFor(TriggerSource.Neighbor, SquarePosition.Down));
        // Asking changes nothing: the next kind is set by the obstacle layer once a hit is taken.
        Assert.Equal(T.PlateClock2, clock.decreasedType);
        // The third argument, 3, turns a PlateClock2 to DownLeft, while a PlateClock1 made with
        // the same argument stays at UpRight.
        var spoon = (PlateClockObstacleModel)ObstacleModelFactory.Create(T.PlateClock2, null, 3)!;
        Assert.Equal(PlateClockDirection.DownLeft, spoon.PlateClockDirection);
        Assert.Equal(PlateClockDirection.UpRight, ((PlateClockObstacleModel)ObstacleModelFactory.Create(T.PlateClock1, null, 3)!).PlateClockDirection);
    }
}
