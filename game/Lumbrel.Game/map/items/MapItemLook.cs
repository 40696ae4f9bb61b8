using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>One look of an item (a repair stage or a skin): its visuals, shown and hidden together.</summary>
public abstract class MapItemLook : Behaviour
{
    public List<ItemVisualBase> _visualList = new();

    public virtual void PreProcess() => _visualList = LookVisuals.Collect(GameObject);

    public List<ItemVisualBase> GetVisualList() => _visualList;

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        if (active)
            OnPrepareArea();
    }

    public void OnPrepareArea() => LookVisuals.Prepare(_visualList);

    public void ReleaseSprites() => LookVisuals.Release(_visualList);

    public void SetVisualStateInstant(bool visible)
    {
        if (visible)
            SetActive(true);
        LookVisuals.SetInstant(_visualList, visible);
        SetActive(visible);
    }

    public abstract IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode);

    public IPromise AnimateShine() => LookVisuals.Shine(_visualList);

    /// <summary>Shows the look while <paramref name="animation"/> runs, and leaves it shown or hidden after it.</summary>
    protected IPromise EndShown(IPromise animation, bool visible)
    {
        animation.Then(() =>
        {
            if (IsAlive(this))
                SetActive(visible);
        });
        return animation;
    }
}
