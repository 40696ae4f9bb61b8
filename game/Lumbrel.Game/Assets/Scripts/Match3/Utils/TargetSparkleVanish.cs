using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;

namespace Lumbrel.Match3.Utils;

/// <summary>On a sparkle's state: when the sparkle has played it, the state machine starts over and the sparkle goes back to its pool.</summary>
public sealed class TargetSparkleVanish : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.Rebind();
        var sparkle = animator.GameObject;
        ObjectPool.Current.DespawnIfSpawned(sparkle);
    }
}
