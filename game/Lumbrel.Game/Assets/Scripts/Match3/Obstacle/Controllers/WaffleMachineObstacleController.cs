using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A waffle machine: a hit on the open machine throws a waffle to its goal; once that goal is met it stays shut.</summary>
public class WaffleMachineObstacleController : OpenCloseObstacleController
{
    public bool canOpen = true;
    public GameObject? waffleParticlePrefab;

    protected override ObstacleType OpenKind => ObstacleType.WaffleMachine1;

    protected override ObstacleType ClosedKind => ObstacleType.WaffleMachine2;

    protected override ObstacleType HitKind => ObstacleType.WaffleMachine3;

    /// <summary>A pooled machine starts its next level able to open.</summary>
    public override void Clear()
    {
        base.Clear();
        canOpen = true;
    }

    public override void Close(ObstacleType overrideType)
    {
        if (waffleParticlePrefab != null)
            ObjectPool.Current.Spawn(waffleParticlePrefab, Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        base.Close(overrideType);
    }

    public override void Open()
    {
        if (canOpen)
            base.Open();
    }

    /// <summary>Closes now and never opens again in this level.</summary>
    public void SetPermanentClose()
    {
        if (obstacleModel != null)
            Close(obstacleModel.type);
        canOpen = false;
    }

    protected override void Reward(SquarePosition position)
    {
        var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
        TargetManager.Instance?.CreateTween(at.X, at.Y, 0f, TargetType.Waffle, 0f, Contracts.DropType.None, false, false);
    }
}
