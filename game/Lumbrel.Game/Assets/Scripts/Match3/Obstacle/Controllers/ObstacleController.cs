using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// The view of one obstacle in a container. Its clips are named by the obstacle's kind followed by the action
/// ("Ice1Click", "Jelly1Idle"); a view without an animator plays nothing.
/// </summary>
public class ObstacleController : Behaviour
{
    public ObstacleModel? model;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Obstacles whose layers stack draw in the order of their squares; others keep their own order.</summary>
    public bool hasCumulativeLayerOrder;
    public int baseSortingOrder;

    /// <summary>Runs a pending immediate completion of the view's running clip, if any.</summary>
    public Action? immediateCompleteAnimation;

    /// <summary>True while the view is frozen because another obstacle is on top.</summary>
    public bool IsFrozen { get; private set; }

    public virtual void SetModel(ObstacleModel obstacle)
    {
        model = obstacle;
        IsFrozen = false;
    }

    public virtual void AnimateClick() => PlayTypeClip("Click");

    public virtual void AnimateIceCreamFallStop() => PlayTypeClip("Drop");

    public virtual void AnimatePiggyBankFallStop() => PlayTypeClip("Drop");

    public virtual void AnimateCakePieceFallStop() => PlayTypeClip("Drop");

    public virtual void AnimatePopCornFallStop() => PlayTypeClip("Drop");

    public virtual void AnimateHint() => PlayTypeClip("Hint");

    public virtual void ResetAnimation() => PlayTypeClip("Idle");

    public virtual void FreezeAnimation()
    {
        IsFrozen = true;
        PlayTypeClip("Freeze");
    }

    /// <summary>Idles again, only when frozen.</summary>
    public virtual void ContinueIdle()
    {
        if (!IsFrozen)
            return;
        IsFrozen = false;
        PlayTypeClip("Idle");
    }

    /// <summary>For obstacles with cumulative layer order, takes the sorting order of the square.</summary>
    public virtual void SetSortingOrder(SquarePosition position)
    {
        if (!hasCumulativeLayerOrder || spriteRenderer == null)
            return;
        var width = BoardManager.Instance?.levelModel?.width ?? 0;
        spriteRenderer.SortingOrder = baseSortingOrder + position.col + width * position.row;
    }

    /// <summary>Runs and forgets the pending immediate completion, before the view goes back to the pool.</summary>
    public virtual void Clear()
    {
        var pending = immediateCompleteAnimation;
        immediateCompleteAnimation = null;
        pending?.Invoke();
    }

    private void PlayTypeClip(string action)
    {
        if (model == null || animator == null)
            return;
        animator.Enabled = true;
        animator.Play(model.type + action);
        animator.Evaluate();
    }
}
