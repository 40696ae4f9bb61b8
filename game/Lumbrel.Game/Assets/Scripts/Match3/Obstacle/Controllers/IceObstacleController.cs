using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// Gnome ice. Its removal belongs to the gnome layer, not to a container: the ice is locked while it breaks, its
/// model is forgotten at once, the gnomes are checked when it has cracked and the object goes back at the end.
/// </summary>
public class IceObstacleController : ObstacleController
{
    /// <summary>New ice appearing on the square.</summary>
    public void AnimateCreate(SquarePosition position) => PlayAnimation("Create");

    public override void AnimateDestroy(SquarePosition position)
    {
        var gnomes = GnomeManager.Instance;
        gnomes?.LockIce(position);
        PlayParticle(obstacleModel?.type.ToString());
        Animate(
            () =>
            {
                // The ice goal counts the last layer, like any other obstacle's goal.
                TargetManager.Instance?.AddToTarget(TargetType.Ice, 1);
                GnomeManager.Instance?.CheckGnomes();
            },
            null,
            () =>
            {
                GnomeManager.Instance?.UnlockIce(position);
                Clear();
                ObjectPool.Current.DespawnIfSpawned(this);
                GnomeManager.Instance?.RemoveIceObstacleObject(position, this);
            });
        isDestroying = true;
        gnomes?.RemoveIceObstacle(position);
    }
}
