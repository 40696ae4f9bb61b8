/*
 * Checks how the views at square corners show the walls that meet there. Each test starts a board
 * from level data and then reads connector views held by WallManager's straw and bamboo
 * controllers, keyed by the square whose top right corner they cover. Straw and Bamboo do that
 * lookup, so they work only once the board has started.
 */
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class WallConnectorTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static StrawConnectorView Straw(int col, int row) =>
        WallManager.Instance!.strawConnectorsController!.view!.connectors[BoardScenario.At(col, row).hash].GetComponent<StrawConnectorView>()!;

    private static BambooConnectorView Bamboo(int col, int row) =>
        WallManager.Instance!.bambooConnectorsController!.view!.connectors[BoardScenario.At(col, row).hash].GetComponent<BambooConnectorView>()!;

    [Fact]
    public void ALineOfStrawWallsJoinsStraightInsideAndShowsNothingAtItsEnds()
    {
        // Three walls on the top edges of (1,1), (2,1) and (3,1): a horizontal line.
        board.Start(new ElementLevel().With(1, 1, T.StrawUp).With(2, 1, T.StrawUp).With(3, 1, T.StrawUp).Data);
        var inner = Straw(1, 1);
        Assert.True(inner.spriteRenderer!.Enabled);
        Assert.Same(inner.twoSidedStraight, inner.spriteRenderer.Sprite);
        Assert.Same(Straw(2, 1).twoSidedStraight, Straw(2, 1).spriteRenderer!.Sprite);
        // Connector (0,1) has only the wall to its right and (3,1) only the one to its left; a
        // single arm draws nothing.
        Assert.False(Straw(0, 1).spriteRenderer!.Enabled);
        Assert.False(Straw(3, 1).spriteRenderer!.Enabled);

        // This wall is the right arm of connector (1,1), which is left with one arm.
        WallManager.Instance!.DecreaseWallBetween(BoardScenario.At(2, 1), BoardScenario.At(2, 2));
        board.WaitUntilSettled();
        Assert.False(Straw(1, 1).spriteRenderer!.Enabled);
    }

    [Fact]
    public void ADownAndLeftCornerIsAMirroredStrawCornerAndABambooCrossWithTwoCaps()
    {
        // Down arm of (1,1)'s corner: (1,1)|(2,1); left arm: (1,2)|(1,1).
        board.Start(new ElementLevel().With(1, 1, T.StrawRight, T.StrawUp).With(4, 1, T.BambooRight, T.BambooUp).Data);
        var straw = Straw(1, 1);
        Assert.Same(straw.twoSidedCorner, straw.spriteRenderer!.Sprite);
        Assert.Equal(180f, straw.Transform.LocalEulerAngles.Y, 1);
        var bamboo = Bamboo(4, 1);
        Assert.Same(bamboo.crossSprite, bamboo.baseRenderer!.Sprite);
        // The tuple runs down, right, up, left: walls fill the down and left arms, so caps show on
        // the open sides, right and up.
        Assert.Equal((false, true, true, false), (bamboo.sideDownRenderer!.Enabled, bamboo.sideRightRenderer!.Enabled, bamboo.sideUpRenderer!.Enabled, bamboo.sideLeftRenderer!.Enabled));
    }

    [Fact]
    public void StrawAndBambooMeetingAtACornerDoNotConnect()
    {
        // Straw is the down arm and bamboo the left arm of one corner, so each kind finds just one
        // arm of its own.
        board.Start(new ElementLevel().With(1, 1, T.StrawRight, T.BambooUp).Data);
        Assert.False(Straw(1, 1).spriteRenderer!.Enabled);
        Assert.False(Bamboo(1, 1).baseRenderer!.Enabled);
    }
}
