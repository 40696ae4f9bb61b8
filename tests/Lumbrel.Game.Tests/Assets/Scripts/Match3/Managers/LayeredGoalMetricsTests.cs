/*
 * Tests the layer counts that MetricsManager takes when a level starts and the share of broken
 * layers it reports in the level log. The first test breaks some layers with one blast and reads
 * the share from GenerateLogExtras; the second checks that LevelManager.ClearAll empties the
 * counts. The targets must be set before board.Start, because the counts are checked straight
 * after it.
 */
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class LayeredGoalMetricsTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static MetricsManager Metrics => MetricsManager.Instance!;

    [Fact]
    public void A_layered_goal_reports_the_share_of_its_layers_broken_not_only_the_pieces_cleared()
    {
        // Two boxes of two layers beside a horizontal firework: one blast takes a layer off each.
        var level = PowerUpBoard.Plain(9, 9, (4, 4, 'H'));
        level.squares.Single(s => s.x == 2 && s.y == 4).obstacles.Add(ObstacleType.Box2);
        level.squares.Single(s => s.x == 6 && s.y == 4).obstacles.Add(ObstacleType.Box2);
        level.targets.Clear();
        level.targets.Add(new TargetData { type = TargetType.Box, goal = 2 });
        level.targets.Add(new TargetData { type = TargetType.Color1, goal = 40 });
        board.Start(level);
        // Two boxes of two layers give 4. A colour goal has no layers and so gets no entry.
        Assert.Equal(4, Metrics.initialDurabilityScores[TargetType.Box]);
        Assert.DoesNotContain(TargetType.Color1, Metrics.initialDurabilityScores.Keys);

        // With gravity off nothing falls after the blast, so no later match can break a further
        // layer.
        GravityManager.Instance!.DisableGravity();
        board.Seconds(0.6f);
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(4, 4));
        board.WaitUntilSettled();

        // No box is cleared yet, so the goal still counts 0, but 2 of the 4 layers are gone and
        // the log says 0.50.
        Assert.Equal(0, TargetManager.Instance!.GetTargetModel(TargetType.Box)!.current);
        var extras = Metrics.GenerateLogExtras();
        Assert.Equal("0.50", extras["target1"]);
    }

    [Fact]
    public void The_counts_start_afresh_with_each_level()
    {
        var level = PowerUpBoard.Plain(5, 5);
        level.squares.Single(s => s.x == 2 && s.y == 2).obstacles.Add(ObstacleType.Box3);
        level.targets.Clear();
        level.targets.Add(new TargetData { type = TargetType.Box, goal = 1 });
        board.Start(level);
        Assert.Equal(3, Metrics.initialDurabilityScores[TargetType.Box]);

        LevelManager.Instance!.ClearAll();
        Assert.Empty(Metrics.initialDurabilityScores);
        Assert.Empty(Metrics.initialBoosterCounts);
    }
}
