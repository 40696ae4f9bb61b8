/*
 * Fires power-ups alone or two at a time on a live board and checks when the board counts as busy
 * and when it counts as settled. The constructor adds the recording goal manager before a test
 * starts its board, so the credits list holds what that test fired. A test then lays out a plain
 * board, fires through the player controls or the manager, and advances frames until the effects
 * end.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class PowerUpFiringTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargetManager goals;

    public PowerUpFiringTests() => goals = board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    public static TheoryData<char, TargetType> Kinds => new()
    {
        { 'B', TargetType.Bomb },
        { 'H', TargetType.Firework },
        { 'V', TargetType.Firework },
        { 'R', TargetType.Rainbow },
        { 'P', TargetType.Plane },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADoubleTappedPowerUpFiresCreditsItsGoalAndTheBoardSettles(char kind, TargetType credit)
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, kind)));
        PlayerControlManager.Instance!.OnDoubleClick(BoardScenario.At(3, 3));
        // No frame has run since the tap, so the square must empty and an animation must register
        // inside the call itself.
        Assert.True(PowerUpBoard.IsEmpty(3, 3));
        Assert.True(AnimationTracker.Instance!.IsAnyPlaying());
        board.WaitUntilSettled();
        Assert.Equal([credit], goals.credits);
        // The fired power-up's own square accounts for one, so only a count of 2 or more proves an
        // effect.
        Assert.True(PowerUpBoard.EmptyCount() > 1, "the effect cleared squares besides its own");
        Assert.False(AnimationTracker.Instance.IsAnyPlaying());
        Assert.Empty(BoardManager.Instance!.locks);
        Assert.Empty(board.PoolWarnings);
        board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void TheBoardStaysUnsettledFromTheFiringToTheLastLandingAndSettlesRightAfter()
    {
        board.Start(PowerUpBoard.Plain(8, 8, (1, 1, 'P'), (6, 6, 'H')));
        var powerUps = PowerUpManager.Instance!;
        powerUps.UsePowerUp(BoardScenario.At(1, 1));
        powerUps.UsePowerUp(BoardScenario.At(6, 6));
        var frames = 0;
        // A chosen plane target or a held lock means an effect is still running, and the tracker
        // must report busy before each such frame. The 600 frame limit turns an endless effect
        // into a failure.
        while (powerUps.planeConsumer.selectedPlaneTargets.Count > 0 || BoardManager.Instance!.locks.Count > 0)
        {
            Assert.True(AnimationTracker.Instance!.IsAnyPlaying(), $"busy at frame {frames}");
            board.Frames(1);
            Assert.True(++frames < 600, "the effects never ended");
        }
        board.WaitUntilSettled(120);
        Assert.Equal([TargetType.Plane, TargetType.Firework], goals.credits);
    }
}
