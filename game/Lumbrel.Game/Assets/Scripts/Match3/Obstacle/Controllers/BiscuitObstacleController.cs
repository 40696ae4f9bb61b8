/*
 * Breaks a biscuit tile in two stages. The layer forgets the obstacle as soon as the animation has
 * been started, while the square stays locked and the object stays registered until the animation
 * completes.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A biscuit floor tile: its removal belongs to the biscuit layer and counts one biscuit goal when it breaks.</summary>
public class BiscuitObstacleController : ObstacleController
{
    public override void AnimateDestroy(SquarePosition position)
    {
        var biscuits = BiscuitManager.Instance;
        biscuits?.LockBiscuit(position);
        PlayParticle(obstacleModel?.type.ToString());
        Animate(
            null,
            () => TargetManager.Instance?.AddToTarget(TargetType.Biscuit, 1),
            () =>
            {
                // The manager is looked up again because it may have gone while the clip played.
                // The controller is cleared before it returns to the pool.
                BiscuitManager.Instance?.UnlockBiscuit(position);
                Clear();
                ObjectPool.Current.DespawnIfSpawned(this);
                BiscuitManager.Instance?.RemoveBiscuitObstacleObject(position, this);
            });
        isDestroying = true;
        biscuits?.RemoveBiscuitObstacle(position);
    }
}
