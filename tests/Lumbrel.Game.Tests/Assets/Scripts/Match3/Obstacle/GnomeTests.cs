/*
 * Checks how ice is worn off squares and how a gnome beneath it is shown, freed and credited. Hit
 * calls GnomeManager directly, which lets a test read whether a trigger was a Hit, a Deny or a
 * Pass. RecordingTargets is added before the level starts and collects both the freed gnomes and
 * the ice goal.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class GnomeTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public GnomeTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    private static GnomeManager Gnomes => GnomeManager.Instance!;

    /// <summary>
    /// Takes a new trigger id for each call, so a refused second hit cannot be put down to a
    /// repeated id.
    /// </summary>
    private static TriggerResult Hit(int col, int row, TriggerSource source) =>
        Gnomes.DecreaseIceDurability(BoardScenario.At(col, row), source, IdGenerator.GetNewId(), false, DropType.None);

    [Fact]
    public void AGnomeIsFreedWhenItsLastIceGoesAndCreditsItsGoal()
    {
        // The gnome is placed at (3, 4) and also covers (3, 3); looking it up from either square
        // must give the same object.
        board.Start(new ElementLevel().With(3, 4, T.Ice2).With(3, 3, T.Ice1).Gnome(3, 4, GnomeType.Gnome2x1V).Data);
        var gnome = Gnomes.GetGnome(BoardScenario.At(3, 3))!;
        Assert.Same(gnome, Gnomes.GetGnome(BoardScenario.At(3, 4)));
        board.Seconds(0.8f);
        Assert.Equal(TriggerResult.Hit, Hit(3, 3, TriggerSource.Match));
        Assert.Equal(TriggerResult.Hit, Hit(3, 4, TriggerSource.PowerUp));
        // A second hit with no time in between is denied and takes no layer, so the ice is still
        // Ice1. The wait further down lets the next hit through.
        Assert.Equal(TriggerResult.Deny, Hit(3, 4, TriggerSource.PowerUp));
        Assert.Equal(T.Ice1, Gnomes.GetIceObstacle(BoardScenario.At(3, 4))!.type);
        board.WaitUntilSettled();
        // One square is clear but (3, 4) still has its last layer, so the gnome must not be free
        // yet.
        Assert.Empty(targets.Gnomes);
        board.Seconds(0.6f);
        Assert.Equal(TriggerResult.Hit, Hit(3, 4, TriggerSource.Merge));
        board.WaitUntilSettled();
        Assert.Single(targets.Gnomes);
        Assert.Equal(1, targets.Total(TargetType.Gnome));
        // Three hits landed, yet the ice total is 2: thinning Ice2 to Ice1 is not credited, only
        // the removal of a square's last layer.
        Assert.Equal(2, targets.Total(TargetType.Ice));
        Assert.False(Gnomes.ContainsGnome(BoardScenario.At(3, 3)));
        Assert.False(Gnomes.IsIceLocked(BoardScenario.At(3, 4)));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ANeighbourMatchDoesNotReachIceButTheHammerDoes()
    {
        board.Start(new ElementLevel().With(1, 1, T.Ice1).Data);
        board.Seconds(0.8f);
        // A denied trigger leaves the ice in place for the hammer; once that has broken it, the
        // next hit finds no ice and passes.
        Assert.Equal(TriggerResult.Deny, Hit(1, 1, TriggerSource.Neighbor));
        Assert.Equal(TriggerResult.Hit, Hit(1, 1, TriggerSource.Hammer));
        Assert.Equal(TriggerResult.Pass, Hit(1, 1, TriggerSource.Hammer));
        board.WaitUntilSettled();
    }

    [Fact]
    public void AGnomeUnderDoubleIceEverywhereIsHiddenUntilOneSquareThins()
    {
        // The gnome is placed at (2, 2) and extends left to (1, 2), so both of its squares start
        // under double ice.
        board.Start(new ElementLevel().With(2, 2, T.Ice2).With(1, 2, T.Ice2).Gnome(2, 2, GnomeType.Gnome2x1H).Data);
        var gnome = Gnomes.GetGnomes().Values.Single();
        Assert.False(gnome.ActiveSelf);
        board.Seconds(0.8f);
        Hit(1, 2, TriggerSource.PowerUp);
        // Only (1, 2) was thinned and (2, 2) keeps Ice2, yet the gnome has to show within the hit
        // itself, before any time passes.
        Assert.True(gnome.ActiveSelf);
        board.WaitUntilSettled();
    }

    [Fact]
    public void FreeingAGnomeClearsItsSquaresButLeavesAPowerUpAlone()
    {
        // The gnome covers (5, 1) and (4, 1), but only (5, 1) has ice, so a single hit frees it
        // while the bomb lies on its other square.
        board.Start(new ElementLevel().With(5, 1, T.Ice1).Drop(4, 1, DropType.Bomb).Gnome(5, 1, GnomeType.Gnome2x1H).Data);
        board.Seconds(0.8f);
        Hit(5, 1, TriggerSource.PowerUp);
        board.WaitUntilSettled();
        Assert.Single(targets.Gnomes);
        Assert.Equal(DropType.Bomb, BoardScenario.Square(4, 1).container!.drop!.type);
    }
}
