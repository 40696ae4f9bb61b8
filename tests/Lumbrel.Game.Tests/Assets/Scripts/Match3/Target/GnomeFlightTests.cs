/*
 * Follows one gnome from the ice hits that free it to its landing, reading the goal before and
 * after the flight. The scenario field is created first, then the constructor builds the HUD, and
 * the test starts the level last, so the goal's view can be read at the end.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Target;

/// <summary>A freed gnome glides onto its goal icon on the level's screen and counts when it lands.</summary>
public sealed class GnomeFlightTests : IDisposable
{
    private readonly BoardScenario board = new();

    public GnomeFlightTests() => BoardScenario.BuildHud();

    public void Dispose() => board.Dispose();

    [Fact]
    public void A_freed_gnome_counts_for_its_goal_when_it_lands_and_the_board_waits_for_it()
    {
        var level = new ElementLevel().With(3, 3, T.Ice1).With(3, 4, T.Ice1).Gnome(3, 4, GnomeType.Gnome2x1V);
        level.Data.moveLimit = 20;
        // One gnome against a goal of 2 leaves the goal open after the landing.
        level.Data.targets.Add(new TargetData { type = TargetType.Gnome, goal = 2 });
        board.Start(level.Data);
        var goals = TargetManager.Instance!;
        var gnome = GnomeManager.Instance!;
        board.Seconds(0.8f);
        LimitManager.Instance!.TriggerMove();
        // The two squares of ice are hit separately, with a new source id for each hit.
        gnome.DecreaseIceDurability(BoardScenario.At(3, 3), TriggerSource.PowerUp, IdGenerator.GetNewId(), false, DropType.None);
        gnome.DecreaseIceDurability(BoardScenario.At(3, 4), TriggerSource.PowerUp, IdGenerator.GetNewId(), false, DropType.None);
        // Both conditions matter: the gnome has left its square and an animation is still
        // registered, so the zero below is read in mid-flight.
        board.WaitUntil("the gnome to take off", () => AnimationTracker.Instance!.GetRegisteredAnimaitonCount() > 0 && !gnome.ContainsGnome(BoardScenario.At(3, 3)), 120);
        Assert.Equal(0, goals.GetTargetModel(TargetType.Gnome)!.current);
        board.WaitUntilSettled();
        Assert.Equal(1, goals.GetTargetModel(TargetType.Gnome)!.current);
        Assert.Equal("1", TargetsView.Instance!.GetTargetViewFor(TargetType.Gnome)!.targetText!.Value);
        Assert.Empty(board.PoolWarnings);
    }
}
