using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>One repair stage of an item.</summary>
public class MapItemRepairComponent : Behaviour
{
    public List<ItemVisualBase> _visualList = new();

    public void PreProcess() => _visualList = LookVisuals.Collect(GameObject);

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

    public IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode)
    {
        if (visible)
            SetActive(true);
        var done = LookVisuals.SetAnimate(_visualList, visible, isSkinSetMode);
        done.Then(() =>
        {
            if (IsAlive(this))
                SetActive(visible);
        });
        return done;
    }

    public IPromise AnimateShine() => LookVisuals.Shine(_visualList);
}
