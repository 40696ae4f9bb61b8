/*
 * Checks the rules of drop kinds and their models: the class and flags DropModelFactory gives,
 * which kinds match, how kinds turn into goals, colours and names, how ids are handed out and how
 * a weighted draw picks. Most cases are rows of a theory passed through the factory or a method on
 * DropType, without a board. Two tests lean on shared state: the id test resets the static counter
 * before counting, and the draw test opens an EngineLoop with a fixed seed.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3.Drop;

public sealed class DropModelTests
{
    [Theory]
    [InlineData(DropType.Color2, typeof(ColorDropModel), true, true, true, true, false)]
    [InlineData(DropType.Teacup, typeof(TeacupDropModel), false, false, false, false, false)]
    [InlineData(DropType.Starfish, typeof(StarfishDropModel), false, false, false, false, false)]
    [InlineData(DropType.Almond, typeof(AlmondDropModel), false, false, false, false, false)]
    [InlineData(DropType.Rainbow, typeof(PowerUpDropModel), false, true, false, true, true)]
    [InlineData(DropType.FireworkVertical, typeof(PowerUpDropModel), false, true, false, true, true)]
    [InlineData(DropType.DartSingle4, typeof(DartDropModel), true, true, false, true, false)]
    [InlineData(DropType.Balloon6, typeof(BalloonDropModel), true, true, false, true, false)]
    public void TheFactoryGivesEachKindItsClassAndFlags(DropType type, Type modelClass, bool matchable, bool affectedByPowerUp, bool shuffle, bool rainbowSelection, bool powerUp)
    {
        var drop = DropModelFactory.Create(type, false, false)!;
        Assert.IsType(modelClass, drop);
        Assert.Equal(type, drop.type);
        // The tuples are compared by position, so their order must follow the theory's columns.
        // The two closing true values are the same for every row: each kind listed can be moved
        // and swapped.
        Assert.Equal(
            (matchable, affectedByPowerUp, shuffle, rainbowSelection, powerUp, true, true),
            (drop.isMatchable, drop.affectedByPowerUp, drop.allowShuffle, drop.allowRainbowSelection, drop.isPowerUp, drop.isMovable, drop.isSwapable));
    }

    [Theory]
    [InlineData(DropType.None)]
    [InlineData(DropType.RandomColor)]
    [InlineData((DropType)7)]
    public void KindsThatAreNotDropsGetNoModel(DropType type)
    {
        // Tried with both decorations and with none, as a decoration must not bring a model into
        // being. The value 7 lies just past the six colours.
        Assert.Null(DropModelFactory.Create(type, true, true));
        Assert.Null(DropModelFactory.Create(type, false, false));
    }

    [Fact]
    public void EventDecorationsAreKeptOnlyOnColours()
    {
        var blue = DropModelFactory.Create(DropType.Color1, true, false)!;
        Assert.True(blue.isBerryActive);
        Assert.False(blue.isSpecialPurpleActive);
        // Both decorations are requested here, and the factory still returns a model but drops the
        // two flags.
        var teacup = DropModelFactory.Create(DropType.Teacup, true, true)!;
        Assert.False(teacup.isBerryActive || teacup.isSpecialPurpleActive);
    }

    [Theory]
    [InlineData(DropType.Color3, DropType.Color3, true)]
    [InlineData(DropType.Color3, DropType.DartSingle3, true)]
    [InlineData(DropType.Color3, DropType.Balloon3, true)]
    [InlineData(DropType.DartSingle3, DropType.Balloon3, true)]
    [InlineData(DropType.DartSingle3, DropType.Color3, true)]
    [InlineData(DropType.Balloon3, DropType.Color3, true)]
    [InlineData(DropType.Balloon2, DropType.DartSingle2, true)]
    [InlineData(DropType.Color3, DropType.DartSingle4, false)]
    [InlineData(DropType.Color1, DropType.Color2, false)]
    [InlineData(DropType.Bomb, DropType.Bomb, false)]
    [InlineData(DropType.Teacup, DropType.Teacup, false)]
    [InlineData(DropType.Color1, DropType.Bomb, false)]
    public void AColourItsDartAndItsBalloonFormOneMatchingGroup(DropType drop, DropType asked, bool matches)
    {
        var model = DropModelFactory.Create(drop, false, false)!;
        // Being the same kind is not enough: a bomb does not match a bomb, while a colour 3 drop
        // matches dart 3 and balloon 3 because they share the colour.
        Assert.Equal(matches, model.IsMatch(asked));
        // The second model asks for a berry, so that a colour wearing one must match just like a
        // plain one, and both forms of IsMatch have to agree.
        var other = DropModelFactory.Create(asked, true, false)!;
        Assert.Equal(matches, model.IsMatch(other));
    }

    /// <summary>
    /// Several kinds can share a goal: both firework directions count as one, and darts and
    /// balloons lose their colour, while a colour keeps its own. RandomColor has no goal and gives
    /// None.
    /// </summary>
    [Theory]
    [InlineData(DropType.FireworkVertical, TargetType.Firework)]
    [InlineData(DropType.FireworkHorizontal, TargetType.Firework)]
    [InlineData(DropType.Color4, TargetType.Color4)]
    [InlineData(DropType.Teacup, TargetType.Teacup)]
    [InlineData(DropType.DartSingle2, TargetType.Dart)]
    [InlineData(DropType.Balloon5, TargetType.Balloon)]
    [InlineData(DropType.Almond, TargetType.Almond)]
    [InlineData(DropType.RandomColor, TargetType.None)]
    public void EachDropKindCountsForItsGoalKind(DropType type, TargetType goal) => Assert.Equal(goal, type.GetTargetType());

    [Fact]
    public void ConversionsLeaveKindsOutsideTheirRangeUnchanged()
    {
        // A kind that the conversion does not cover comes back as it is, neither None nor an
        // error. Covered kinds keep their number, so dart 3 becomes colour 3.
        Assert.Equal(DropType.Color2, DropType.Color2.DartToColor());
        Assert.Equal(DropType.Color3, DropType.DartSingle3.DartToColor());
        Assert.Equal(DropType.Teacup, DropType.Teacup.ColorToBalloon());
        Assert.Equal(DropType.Balloon1, DropType.Color1.ColorToBalloon());
        Assert.Equal(DropType.Color6, DropType.Balloon6.ToColor());
        Assert.Equal(DropType.Color6, DropType.DartSingle6.ToColor());
        Assert.True(DropType.Starfish.IsCollectable());
        Assert.False(DropType.Almond.IsCollectable());
    }

    /// <summary>
    /// A value without a member falls back to its number as text, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(DropType.Color6, "Turqoise")]
    [InlineData(DropType.Color1, "Blue")]
    [InlineData(DropType.Plane, "Plane")]
    [InlineData((DropType)12345, "12345")]
    public void DebugNamesAreColourNamesOrMemberNames(DropType type, string name) => Assert.Equal(name, type.GetPrettyName());

    [Fact]
    public void DropsTakeConsecutiveIdsFromTheLevelCounter()
    {
        IdGenerator.Reset();
        var first = DropModelFactory.Create(DropType.Color1, false, false)!;
        var second = DropModelFactory.Create(DropType.Color2, false, false)!;
        Assert.Equal((1, 2), (first.guid, second.guid));
        // Getting 3 here shows that each model took exactly one id and that counting starts at 1
        // after a reset.
        Assert.Equal(3, IdGenerator.GetNewId());
        IdGenerator.Reset();
        Assert.Equal(1, IdGenerator.GetNewId());
        Assert.Equal(2, IdGenerator.GetNewId());
    }

    [Fact]
    public void TheWeightedDrawNeverPicksAKindWithoutWeight()
    {
        using var loop = new EngineLoop(new EngineOptions { RandomSeed = 5 });
        var set = new DropSetModel
        {
            dropTypes = [DropType.Color1, DropType.Color2, DropType.Color3],
            dropProbabilities = [0f, 100f, 50f],
        };
        var seen = new HashSet<DropType>();
        for (var i = 0; i < 400; i++)
            seen.Add(set.GetRandomDropType());
        Assert.Equal([DropType.Color2, DropType.Color3], seen.Order());
        // When the weights add up to zero the draw gives None, even though a kind is listed.
        Assert.Equal(DropType.None, DropSetModel.Draw([DropType.Color1], [0f]));
        // In this mode the result is only required to be one of the six colours, although the set
        // itself lists just the first three.
        for (var i = 0; i < 50; i++)
            Assert.InRange((int)set.GetRandomDropType(additionalDropMode: true), 1, 6);
    }
}
