using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A candle: the last flame flies to the candle goal while it is open; a touch does nothing.</summary>
public class CandleObstacleController : ObstacleController
{
    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var kind = obstacleModel?.type;
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
        if (kind == Models.ObstacleType.Candle2)
            PlaySound(Match3AudioType.CandleDestroy2);
        else if (kind == Models.ObstacleType.Candle1 && !PlayCollectWhenGoalOpen(TargetType.Candle))
            PlaySound(Match3AudioType.CandleDestroy1);
    }

    /// <summary>Leans away from a blast beside it; a blast in its own column leaves it still.</summary>
    public void AnimateFireworkShake(SquarePosition candlePosition, SquarePosition sourcePosition, SquarePosition offset)
    {
        PrepareAnimation();
        if (offset.col > 0 || (offset.col == 0 && candlePosition.col > sourcePosition.col))
            PlayAnimation("ShakeRight");
        else if (offset.col < 0 || (offset.col == 0 && candlePosition.col < sourcePosition.col))
            PlayAnimation("ShakeLeft");
    }
}
