using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A piggy bank: breaking it flies a coin to the coin counter and adds to the coin goal (nothing on a tip level); a touch passes on to the square.</summary>
public class PiggyBankObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var targets = TargetManager.Instance;
        targets?.CreateCoinTween(Transform.Position, Hud.CoinGiverType.PiggyBank);
        if (targets?.CanAdd(TargetType.Coin) == true)
            targets.AddToTarget(TargetType.Coin, LevelManager.Instance?.currentLevel?.type == Contracts.LevelType.Tip ? 0 : 1);
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
    }
}
