/*
 * Prices a drop that a confetti cannon collects by the squares the cannon's sweep will cross.
 * GetTargetScoreForSquare asks GetConfettiScore, which caches colours and leaves the work to
 * SearchConfettiTargets. That method in turn scores each swept square with
 * GetTargetScoreForSquare, its confetti check switched off so that the two cannot call each other
 * endlessly. Cached values hold until ResetCachedConfetti runs at the start and end of each target
 * search.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.ConfettiBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The confetti part of the plane's target choice: a piece that a confetti cannon collects is worth what that
/// cannon's sweep will clear.
/// </summary>
public sealed partial class PlaneConsumer
{
    /// <summary>The value of hitting the squares the first cannon (in play) collecting the drop's kind will sweep.</summary>
    public long SearchConfettiTargets(DropType dropType)
    {
        var goals = targetManager;
        var board = boardManager;
        if (!goals.GetConfettiTargets().TryGetValue(dropType.GetTargetType(), out var collectors))
            return 0;
        ConfettiBlockModel? cannon = null;
        foreach (var entry in collectors)
        {
            if (entry.block is ConfettiBlockModel model && (board.ValidatePosition(model.mainPosition)))
            {
                // The first collector on a valid position wins, so the order of the list decides
                // between several cannons.
                cannon = model;
                break;
            }
        }
        if (cannon == null)
            return 0;
        long m = targetMultiplier;
        var carpets = carpetManager;
        var carpetGoal = goals.IsTarget(TargetType.Carpet);
        var carrying = false;
        long sum = 0;
        foreach (var p in ConfettiBlockController.GetConfettiTriggerPositions(cannon.mainPosition, cannon.confettiType))
        {
            var square = p.squareModel;
            if (square == null)
                continue;
            // Both flags are off: carpet is added below by the sweep's own rule, and a nested
            // confetti check would recurse.
            var s = GetTargetScoreForSquare(square, false, false);
            // Carpet the sweep carries reaches every square after the first carpeted one.
            if (carrying || carpets.HasCarpet(p))
            {
                carrying = true;
                if (carpetGoal)
                {
                    // With a multiplier of 10 a reached square adds 3500, or 7000 when its
                    // obstacle lets carpet through or its top obstacle is itself a goal.
                    s += m * 350;
                    var container = square.container;
                    if (square.HasObstacle() && container != null)
                    {
                        var top = container.GetPriorObstacle();
                        var topGoal = top == null ? TargetType.None : ObstacleManager.GetTargetTypeForObstacle(top.type.GetBaseType());
                        if (container.AllowCarpetSpread() || (topGoal != TargetType.None && goals.IsTarget(topGoal)))
                            s += m * 350;
                    }
                }
            }
            else
            {
                carrying = false;
            }
            if (s == 0 && blockManager.GetBlock(p) is { } block)
                s = CoveredBlockScore(block, p, cannon.confettiType);
            sum += s;
        }
        return sum;
    }

    // A sweep crossing a block square that scores nothing itself is worth the block square the hit reaches.
    private long CoveredBlockScore(BlockModel block, SquarePosition p, ConfettiType direction)
    {
        var main = block.mainPosition;
        SquarePosition? scored = null;
        switch (block.type)
        {
            case BlockType.IceCreamMachineBlock when direction is ConfettiType.Right or ConfettiType.Left:
                scored = Offset(p, SquarePosition.Up);
                break;
            case BlockType.SmoothieBlock when direction is ConfettiType.Up or ConfettiType.Down:
                // Only the square right of the main one carries a smoothie's score in ApplyBlock.
                // With the main square at column 3, a vertical sweep through column 3 or 5 of that
                // row is credited with column 4.
                if (p == main || (p.col == main.col + 2 && p.row == main.row))
                    scored = Offset(main, SquarePosition.Right);
                break;
            case BlockType.PieBlock:
                int dc = main.col - p.col, dr = main.row - p.row;
                // Just one square per direction qualifies, so a sweep does not count the same pie
                // several times. With the main square at (3,4), an upward sweep counts it at (4,3)
                // and a downward one at (4,4).
                var reaches = direction switch
                {
                    ConfettiType.Up or ConfettiType.Left => dc == -1 && dr == 1,
                    ConfettiType.Right => dc == 0 && dr == 1,
                    ConfettiType.Down => dc == -1 && dr == 0,
                    _ => false,
                };
                if (reaches)
                    scored = main;
                break;
        }
        return scored?.squareModel is { } square ? GetTargetScoreForSquare(square, false, false) : 0;
    }

    private long GetConfettiScore(DropType dropType)
    {
        // Other kinds are searched afresh each time, because ResetCachedConfetti clears colours
        // only and a cached value would outlive its search.
        if (!dropType.IsColor())
            return SearchConfettiTargets(dropType);
        // -1 marks a colour not yet searched; 0 is a real result and is reused.
        if (cachedConfettiScores.TryGetValue(dropType, out var cached) && cached != -1)
            return cached;
        var score = SearchConfettiTargets(dropType);
        cachedConfettiScores[dropType] = score;
        return score;
    }

    private static SquarePosition? Offset(SquarePosition from, SquarePosition step) =>
        SquarePosition.Contains(from.col + step.col, from.row + step.row) ? from + step : null;
}
