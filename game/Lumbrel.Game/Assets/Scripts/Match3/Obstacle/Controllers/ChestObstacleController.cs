using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A chest: a hit on the open chest flies one coin to the counter and counts one coin goal (none on tip levels).</summary>
public class ChestObstacleController : OpenCloseObstacleController
{
    protected override ObstacleType OpenKind => ObstacleType.Chest1;

    protected override ObstacleType ClosedKind => ObstacleType.Chest2;

    protected override ObstacleType HitKind => ObstacleType.Chest3;

    protected override void OnHit()
    {
        var targets = TargetManager.Instance;
        if (targets?.CanAdd(TargetType.Coin) == true)
            targets.AddToTarget(TargetType.Coin, LevelManager.Instance?.currentLevel?.type == LevelType.Tip ? 0 : 1);
    }

    protected override void Reward(SquarePosition position) => TargetManager.Instance?.CreateCoinTween(position, Hud.CoinGiverType.Chest);
}
