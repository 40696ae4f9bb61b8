/*
 * Reads two facts of the running level for the out-of-moves offer and, once more moves are
 * granted, passes them to the scene's managers through null-conditional calls, so an absent
 * manager skips only its own step.
 */
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Match3.Managers;

/// <summary>The out-of-moves offer's view of the puzzle scene: its board managers, each absent outside it.</summary>
public sealed class OutOfMovesBoard : IOutOfMovesBoard
{
    public int? PlayerLevel => LevelManager.Instance?.GetLevel();

    public bool IsFishLevel => LevelManager.Instance?.currentLevel?.type == LevelType.Fish;

    public void Continue(int moves, int offerOrder, IReadOnlyList<DropType> powerUps)
    {
        // Added before ContinueLevel, so the level resumes with the moves already there.
        LimitManager.Instance?.AddMove(moves);
        var metrics = MetricsManager.Instance;
        metrics?.RecordExtraMoveBuy();
        metrics?.RecordOfferIndex(offerOrder);
        MoveLimitView.Instance?.Shake();
        BoosterManager.Instance?.CreatePowerUps(powerUps);
        StateManager.Instance?.ContinueLevel();
        HintManager.Instance?.Reset();
        PlayerControlManager.Instance?.CancelSelection();
    }
}
