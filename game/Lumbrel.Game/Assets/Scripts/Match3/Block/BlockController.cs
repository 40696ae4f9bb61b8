using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block;

/// <summary>
/// The view controller of one block: plays its hits ("Decrease"), its destruction ("Destroy", whose clip lets the
/// covered squares refill at its start-fall event) and taps ("Click"). A view without clips runs its callbacks at once.
/// </summary>
public class BlockController : Behaviour
{
    public BlockView? blockView;
    public BlockModel? blockModel;
    public Animator? animator;
    public BlockAnimationComponent? animationComponent;

    private bool destroying;

    public virtual void SetModel(BlockModel model)
    {
        blockModel = model;
        destroying = false;
        if (blockView != null)
        {
            blockView.SetBlockType(model.type);
            blockView.ShowDurability(model.durability);
        }
        PlayState("Idle");
    }

    /// <summary>A block's order grows towards the lower rows and the right columns.</summary>
    public void SetOrderLayer(SquarePosition position)
    {
        var height = LevelManager.Instance?.currentLevel?.height ?? BoardManager.Instance?.levelModel?.height ?? 0;
        blockView?.SetOrderLayer(position.col + height * (height - position.row), blockView.baseSortingOrder);
    }

    public virtual void AnimateDecrease(DropType sourceType)
    {
        if (blockModel != null)
            blockView?.ShowDurability(blockModel.durability);
        if (!destroying)
            PlayState("Decrease");
    }

    /// <summary>Reveals what lay under the block at once, frees its squares at the clip's start-fall and ends with it.</summary>
    public virtual void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroying = true;
        revealObjects();
        if (animator == null || animationComponent == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, "Destroy"))
        {
            startFall();
            onComplete();
            return;
        }
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "BlockDestroy");
        var fell = false;
        void Fall()
        {
            if (fell)
                return;
            fell = true;
            startFall();
        }
        animationComponent.RegisterStartFallEvent(Fall);
        animationComponent.RegisterAnimationCompleteEvent(() =>
        {
            Fall();
            animationComponent.ClearEvents();
            AnimationTracker.Instance?.UnregisterAnimation(key);
            onComplete();
        });
        PlayState("Destroy");
    }

    public virtual void AnimateClick()
    {
        if (!destroying)
            PlayState("Click");
    }

    public void Clear()
    {
    }

    /// <summary>Plays a state of the block's clips from its start, where the block has it.</summary>
    protected void PlayState(string state)
    {
        if (animator == null || !animator.HasState(0, state))
            return;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
    }

    /// <summary>As <see cref="PlayState"/>, and only while the block shows; false when nothing played.</summary>
    protected bool PlayStateWhileShown(string state)
    {
        if (animator == null || !animator.HasState(0, state) || !GameObject.ActiveInHierarchy)
            return false;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
        return true;
    }
}
