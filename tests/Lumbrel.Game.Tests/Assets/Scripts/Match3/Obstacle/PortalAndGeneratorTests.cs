/*
 * Checks portals and generator machines on small boards, through both their views and the board's
 * models. Portal tests add a PortalData before the start, then look up the two ends in
 * SpawnManager by the hash of their square. Generator tests go through the Generator helper, which
 * turns a pattern name into spawn data, starts the board and returns the machine's controller,
 * whose view holds one thumbnail per kind shown. Each test starts its board once, after the level
 * data is complete.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Views;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Portal ends and generator machines: what they show and how a passage or a production is played.</summary>
public sealed class PortalAndGeneratorTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void EachPortalEndShowsOnlyItsOwnPictureAndTellsItsAnimatorWhichEndItIs()
    {
        var level = new ElementLevel(5, 5);
        level.Data.portals.Add(new PortalData { inX = 1, inY = 1, outX = 3, outY = 3 });
        board.Start(level.Data);
        var spawn = SpawnManager.Instance!;
        var entry = spawn.portalInObjects[At(1, 1).hash];
        var exit = spawn.portalOutObjects[At(3, 3).hash];
        Assert.True(entry.portalView!.inObj!.ActiveSelf);
        Assert.False(entry.portalView.outObj!.ActiveSelf);
        Assert.True(entry.animator!.GetBool(PortalController.IsInParameter));
        Assert.False(exit.portalView!.inObj!.ActiveSelf);
        Assert.True(exit.portalView.outObj!.ActiveSelf);
        Assert.False(exit.animator!.GetBool(PortalController.IsInParameter));
        Assert.NotNull(entry.PlayInAction());
        Assert.NotNull(exit.PlayOutAction());
        // Clearing the level must also empty the portal lookup and hand the objects back without a
        // pool warning.
        LevelManager.Instance!.ClearAll();
        Assert.Empty(spawn.portalInObjects);
        Assert.Empty(board.PoolWarnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APieceThatPassesAPortalKeepsItsLadybugOnScreenAndIsNoNewSpawn(bool carriesBug)
    {
        // The exit's column ends above it, so the square the passing piece enters stays empty.
        var level = new ElementLevel(5, 7).Drop(3, 3, DropType.None).Drop(3, 4, DropType.None);
        // Column 3 keeps rows 0 to 4, so nothing above can feed the square at (3, 4).
        level.Data.squares.RemoveAll(s => s.x == 3 && s.y >= 5);
        level.Data.portals.Add(new PortalData { inX = 1, inY = 1, outX = 3, outY = 3 });
        board.Start(level.Data);
        // With gravity off, the piece moves only by the explicit ActPortal call, and no falling or
        // refilling disturbs the squares compared below.
        GravityManager.Instance!.DisableGravity();
        var passing = BoardScenario.Square(1, 1).container!.drop!;
        var kind = passing.type;
        passing.isBugActive = carriesBug;
        // Taken after the start, so it already includes the pieces of the opening board. An equal
        // count later proves the passage was not booked as a spawn.
        var spawnedBefore = LimitManager.Instance!.GetLevelCount(kind);

        Assert.True(SpawnManager.Instance!.ActPortal(At(1, 1)));
        // The piece turns up one row above the exit at (3, 3), which is why the level leaves both
        // squares without a drop.
        var arrived = BoardScenario.Square(3, 4).container!.drop!;
        Assert.Equal((kind, carriesBug), (arrived.type, arrived.isBugActive));
        var view = (ColorDropController)ViewAt(3, 4)!.dropController!;
        Assert.Equal(carriesBug, view.bugObject!.ActiveSelf);
        Assert.Equal(spawnedBefore, LimitManager.Instance.GetLevelCount(kind));
    }

    /// <summary>
    /// An entry adds 180 to the exit's angle: a pass of (-1, 0) gives -90 at the exit and 90 at the
    /// entry. The sum is not wrapped, so (0, 1) gives 360 at an entry and not 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, -90f)]
    [InlineData(1, 0, false, 90f)]
    [InlineData(0, -1, false, 0f)]
    [InlineData(0, 1, false, 180f)]
    [InlineData(-1, 0, true, 90f)]
    [InlineData(0, -1, true, 180f)]
    [InlineData(0, 1, true, 360f)]
    public void AConveyorPassTurnsItsBurstAlongTheBeltAndHalfATurnMoreAtAnEntry(int col, int row, bool isIn, float angle) =>
        Assert.Equal(angle, PortalController.ActionAngle(new SquarePosition(col, row), isIn));

    /// <summary>
    /// Each row pairs a pattern name known to Generator with the thumbnails expected, in order.
    /// Colours get none, a fourth special kind (the shell) is left out, and the teacup comes before
    /// the coconut although the pattern lists it second.
    /// </summary>
    public static TheoryData<string, string[]> Patterns => new()
    {
        { "colours only", [] },
        { "bomb plane coconut shell", ["Bomb", "Plane", "Coconut1"] },
        { "coconut then teacup", ["Teacup", "Coconut1"] },
        { "one dart", ["DartSingle4"] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void AGeneratorShowsUpToThreeOfItsSpecialKindsDropsFirst(string pattern, string[] shown)
    {
        var generator = Generator(pattern);
        var view = generator.generatorView!;
        var kinds = view.dropThumbnails.Keys.Select(k => k.ToString()).Concat(view.obstacleThumbnails.Keys.Select(k => k.ToString()));
        Assert.Equal(shown, kinds);
        // The number of thumbnails picks the set of anchors, and thumbnail i must hang on anchor
        // i. With no thumbnails the three-item set is picked, but the loop does not run.
        var anchors = shown.Length == 1 ? view.oneItemLayoutPlaceholders : shown.Length == 2 ? view.twoItemLayoutPlaceholders : view.threeItemLayoutPlaceholders;
        var thumbnails = view.dropThumbnails.Values.Concat(view.obstacleThumbnails.Values).ToList();
        for (var i = 0; i < thumbnails.Count; i++)
            Assert.Same(anchors[i], thumbnails[i].Transform.Parent);
    }

    [Fact]
    public void AProductionPlaysTheShowOfItsDropBeforeItsObstacleAndNoneForKindsNotShown()
    {
        var view = Generator("bomb plane coconut shell").generatorView!;
        var generator = view.GetComponent<GeneratorController>()!;
        // Neither kind has a thumbnail here: Color1 is a plain colour and the shell was cut as the
        // fourth special kind. So nothing may be hidden.
        generator.AnimateSpawn(DropType.Color1, [T.Shell]);
        Assert.All(Thumbnails(view), t => Assert.True(t.ActiveSelf));
        // Both kinds have a thumbnail, yet only the drop's is hidden; the coconut's stays visible.
        generator.AnimateSpawn(DropType.Bomb, [T.Coconut1]);
        Assert.False(view.dropThumbnails[DropType.Bomb].ActiveSelf);
        Assert.True(view.obstacleThumbnails[T.Coconut1].ActiveSelf);
        board.WaitUntil("the bomb thumbnail to be reborn", () => view.dropThumbnails[DropType.Bomb].ActiveSelf, 120);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ADartThumbnailTakesTheColourOfItsDart()
    {
        var view = Generator("one dart").generatorView!;
        var dart = view.dropThumbnails[DropType.DartSingle4].GetComponent<GeneratorDartThumbnail>()!;
        Assert.Same(dart.color4, dart.picture!.Sprite);
    }

    /// <summary>
    /// Starts a 5 by 5 board whose spawn square at (2, 4), in the top row, carries the pattern,
    /// then finds the controller by that square's hash. A name missing from the switch leaves the
    /// pattern empty, so a new row in Patterns needs its case here too.
    /// </summary>
    private GeneratorController Generator(string pattern)
    {
        var data = new SpawnPatternData { isGenerator = true };
        // An item may carry a drop alone or a drop with an obstacle on it, as Color1 with
        // Coconut1.
        void Item(DropType drop, T obstacle = T.None) => data.patternItems.Add(new SpawnPatternItem { dropType = drop, obstacleType = obstacle });
        switch (pattern)
        {
            case "colours only":
                Item(DropType.Color1);
                Item(DropType.Color2);
                break;
            case "bomb plane coconut shell":
                Item(DropType.Bomb);
                Item(DropType.Plane);
                Item(DropType.Color1, T.Coconut1);
                Item(DropType.Color2, T.Shell);
                break;
            case "coconut then teacup":
                Item(DropType.Color1, T.Coconut1);
                Item(DropType.Teacup);
                break;
            case "one dart":
                Item(DropType.DartSingle4);
                break;
        }
        var level = new ElementLevel(5, 5);
        var top = level.Data.squares.Single(s => s.x == 2 && s.y == 4);
        top.spawn = true;
        top.spawnPattern = data;
        board.Start(level.Data);
        return SpawnManager.Instance!.generators[At(2, 4).hash];
    }

    private static IEnumerable<GameObject> Thumbnails(GeneratorView view) => view.dropThumbnails.Values.Concat(view.obstacleThumbnails.Values);
}
