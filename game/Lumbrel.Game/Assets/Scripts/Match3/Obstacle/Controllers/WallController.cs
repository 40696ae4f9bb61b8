/*
 * Binds a wall model to its view and plays the wall's breaking, reporting back through two
 * callbacks; SetModel has to come first, because AnimateDestroy reads the wall's lie from the
 * stored model.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>The view controller of one wall: shows it and plays its destruction.</summary>
public class WallController : Behaviour
{
    public WallView? wallView;
    public Animator? animator;
    public WallAnimationComponent? animationComponent;
    public GameObject? verticalParticlePrefab;
    public GameObject? horizontalParticlePrefab;
    public WallModel? wallModel;

    public virtual void SetModel(WallModel model)
    {
        wallModel = model;
        wallView?.SetWall(model);
        if (animator != null && animator.HasState(0, "Idle"))
        {
            animator.Enabled = true;
            animator.Play("Idle", 0, 0f);
            animator.Evaluate();
        }
    }

    /// <summary>Plays the destruction along the wall's lie; a view without clips runs both callbacks at once.</summary>
    public void AnimateDestroy(Action onConnectorUpdate, Action onComplete)
    {
        // With no model bound the comparison is false, so the wall breaks as a vertical one.
        var horizontal = wallModel?.IsHorizontal == true;
        var particle = horizontal ? horizontalParticlePrefab : verticalParticlePrefab;
        if (particle != null)
            ObjectPool.Current.Spawn(particle, Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        var state = horizontal ? "DestroyHorizontal" : "DestroyVertical";
        // Leaves before anything is registered with the tracker, so this path has no key to
        // release; the particle has already been spawned.
        if (animator == null || animationComponent == null || !animator.HasState(0, state))
        {
            onConnectorUpdate();
            onComplete();
            return;
        }
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "WallDestroy");
        // Both handlers are set before the state plays, so they are in place when its first frame
        // is evaluated.
        animationComponent.RegisterConnectorUpdateEvent(onConnectorUpdate);
        animationComponent.RegisterAnimationCompleteEvent(() =>
        {
            // Handlers and tracker key are released before onComplete, so the caller's code runs
            // with this animation no longer registered.
            animationComponent.ClearEvents();
            AnimationTracker.Instance?.UnregisterAnimation(key);
            onComplete();
        });
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
    }
}
