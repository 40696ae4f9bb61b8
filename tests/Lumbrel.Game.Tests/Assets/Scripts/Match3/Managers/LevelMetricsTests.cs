/*
 * Checks the figures gathered while a level is played: goal progress at certain moves, per-move
 * ratios, the extras sent with logs, and moves that achieved nothing. The constructor starts a
 * level with a single goal of ten Color2 items, and Dispose ends the session. Test bodies reach
 * the managers through their static Instance, so that start has to come first.
 */
using System.Text;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class LevelMetricsTests : IDisposable
{
    private readonly LevelSession session = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so counts start over each time. With a goal of
    /// 10, one collected item is worth a ratio of 0.1.
    /// </summary>
    public LevelMetricsTests() => session.StartNextLevel((_, data) =>
    {
        data.targets.Clear();
        data.targets.Add(new TargetData { type = TargetType.Color2, goal = 10 });
    });

    public void Dispose() => session.Dispose();

    private static MetricsManager Metrics => MetricsManager.Instance!;

    [Fact]
    public void Goal_progress_is_kept_at_the_share_points_of_a_thirty_move_level_rounding_halves_to_even()
    {
        // Thirty moves put the share points at 15, 18, 19.8 and 22.5, stored at moves 15, 18, 20
        // and 22, since 22.5 goes to the even side. The last point is five moves before the end,
        // 25.
        LimitManager.Instance!.initialMoveLimit = 30;
        // Progress must be above zero before the loop: a stored ratio is noticed only because it
        // differs from the 0 held before.
        TargetManager.Instance!.AddToTarget(TargetType.Color2, 1);
        var stored = new List<(int Move, string Ratio)>();
        var before = new float[5];
        for (var move = 1; move <= 30; move++)
        {
            Metrics.RecordMove();
            var now = new[]
            {
                Metrics.avarageTargetCompleteRatio_050, Metrics.avarageTargetCompleteRatio_060, Metrics.avarageTargetCompleteRatio_066,
                Metrics.avarageTargetCompleteRatio_075, Metrics.avarageTargetCompleteRatio_last5,
            };
            for (var i = 0; i < 5; i++)
            {
                if (now[i] != before[i])
                    stored.Add((move, new[] { "050", "060", "066", "075", "last5" }[i]));
            }
            before = now;
        }
        Assert.Equal(new[] { (15, "050"), (18, "060"), (20, "066"), (22, "075"), (25, "last5") }, stored);
        var extras = Metrics.GenerateLogExtras();
        Metrics.AppendTargetCompleteRatioExtras(extras);
        // One of ten is collected: the share-point ratio is written with three decimals, the
        // goal's own with two.
        Assert.Equal("0.100", extras["targetRatio_050"]);
        Assert.Equal("0.10", extras["target1"]);
    }

    /// <summary>
    /// No RecordMove comes first, so the ratios are left out altogether rather than written as
    /// zero.
    /// </summary>
    [Fact]
    public void A_level_without_a_move_made_reports_no_per_move_ratios()
    {
        var extras = Metrics.GenerateLogExtras();
        Metrics.AppendTargetCompleteRatioExtras(extras);
        Assert.DoesNotContain("rainbowComboRatio", extras.Keys);
        Assert.DoesNotContain("powerupRatio", extras.Keys);
        Assert.DoesNotContain("sillyMoveRatio", extras.Keys);
        Assert.DoesNotContain("targetRatio_last5", extras.Keys);
    }

    [Fact]
    public void Level_logs_sent_one_after_another_carry_only_their_own_extras()
    {
        // The logs' extras are filled anew in one map for each; a sink keeps their JSON as it was at its log.
        var sink = new RecordingSink(isMain: true);
        var kept = new List<string>();
        // Encoding has to happen inside the callback, because by the time of the assertions the
        // shared map holds the last log's extras.
        sink.OnEntry = entry => kept.Add(Encoding.UTF8.GetString(EncodedExtras.Of(entry.Extra!).Utf8));
        LogManager.AddLogger(sink);
        try
        {
            // The use is logged before it is recorded, hence a Hammer count of 0 here and 1 in the
            // fail log.
            Metrics.SendBoosterUseLog(BoosterType.Hammer, 1234);
            Metrics.RecordBoosterUse(BoosterType.Hammer);
            Metrics.RecordMove();
            TargetManager.Instance!.AddToTarget(TargetType.Color2, 4);
            Metrics.SendLevelFailLogs();
            Metrics.SendTipLevelQuitLogs();
        }
        finally
        {
            LogManager.RemoveLogger(sink);
        }

        Assert.Equal(3, kept.Count);
        Assert.Contains("\"Hammer\":0", kept[0]);
        Assert.DoesNotContain("powerupRatio", kept[0]);
        Assert.Contains("\"Hammer\":1", kept[1]);
        // By the fail log one move was made without a power-up, giving 0.00, and 4 of 10 items
        // were collected, giving 0.40.
        Assert.Contains("\"powerupRatio\":\"0.00\"", kept[1]);
        Assert.Contains("\"target1\":\"0.40\"", kept[1]);
        // The live map can be read here because the quit log was the last to fill it; this also
        // checks the order of the keys.
        Assert.Equal(["levelId", "shuffle", "movesLeft", "movesMade", "movesBegin", "target1"], sink.Entries[2].Extra!.Keys.Take(6));
        Assert.DoesNotContain("boosterStats", kept[2]);
        Assert.DoesNotContain("powerupRatio", kept[2]);
    }

    [Fact]
    public void A_move_after_which_the_board_settles_with_nothing_useful_done_is_silly()
    {
        var tracker = SillyMoveTracker.Instance!;
        tracker.RegisterMove();
        session.Board.Frames(2);
        Assert.Equal(1, tracker.SillyMoveCount);

        // The registered animation keeps the second move open. Progress made before it ends still
        // counts for that move, so the tally stays at 1 and judging is over.
        tracker.RegisterMove();
        AnimationTracker.Instance!.RegisterAnimation("a cascade");
        session.Board.Frames(2);
        TargetManager.Instance!.AddToTarget(TargetType.Color2, 1);
        AnimationTracker.Instance.UnregisterAnimation("a cascade");
        session.Board.Frames(2);
        Assert.Equal(1, tracker.SillyMoveCount);
        Assert.False(tracker.IsJudging);
    }
}
