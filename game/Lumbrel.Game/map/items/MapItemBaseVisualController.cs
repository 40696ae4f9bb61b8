/*
 * Shows and hides the base look by switching its game object and its visuals together. PreProcess
 * has to run first: it stores the main controller, which decides whether appearing is animated,
 * and collects the visuals that the other methods loop over. Touches go through handlers that read
 * both again at the moment of the touch.
 */
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The base look of an item: shown or hidden, at once or animated.</summary>
public class MapItemBaseVisualController : Behaviour
{
    public bool _visible;
    public MapItemVisualController? _mainController;
    public List<ItemVisualBase> _itemVisualList = new();
    public InteractionItemRegister? _itemInteractionRegister;

    /// <summary>
    /// Setting this only records the flag; SetVisualStateInstant and SetVisualStateAnimate are what
    /// change the picture.
    /// </summary>
    public bool IsVisible
    {
        get => _visible;
        set => _visible = value;
    }

    public List<ItemVisualBase> Visuals => _itemVisualList;

    public void PreProcess(MapItemVisualController main)
    {
        _mainController = main;
        _itemVisualList = LookVisuals.Collect(GameObject);
        // ActiveSelf is the object's own switch, so a base look under an inactive parent can still
        // count as visible.
        _visible = GameObject.ActiveSelf;
    }

    public void OnPrepareArea() => LookVisuals.Prepare(_itemVisualList);

    public void ReleaseSprites() => LookVisuals.Release(_itemVisualList);

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        // Sprites are loaded on showing only; hiding does not release them, which is left to
        // ReleaseSprites.
        if (active)
            OnPrepareArea();
    }

    public void SetVisualStateInstant(bool visible)
    {
        // The object is switched on before its visuals are changed, and switched off only after
        // them.
        if (visible)
            SetActive(true);
        _visible = visible;
        LookVisuals.SetInstant(_itemVisualList, visible);
        SetActive(visible);
    }

    public IPromise SetVisualStateAnimate(bool visible)
    {
        if (visible)
            SetActive(true);
        // Without a main controller, or for an item that may not animate, the change happens at
        // once and the promise is already resolved.
        if (_mainController == null || !_mainController.IsAppearAnimationAllowed())
        {
            SetVisualStateInstant(visible);
            SetActive(visible);
            return Promise.Resolved();
        }
        // Records the target state when the animation starts, so IsVisible is already false while
        // the pieces are still disappearing.
        _visible = visible;
        var started = new List<IPromise>(_itemVisualList.Count);
        foreach (var visual in _itemVisualList)
            started.Add(visible ? visual.Appear(0) : visual.Disappear(0));
        var done = Promise.All(started);
        done.Then(() =>
        {
            // The look may have been destroyed while the animation ran. When hiding, the object
            // stays active until this point, so that the pieces can be seen going.
            if (IsAlive(this))
                SetActive(visible);
        });
        return done;
    }

    public IPromise AnimateShine() => LookVisuals.Shine(_itemVisualList);

    /// <summary>Connects the base look's touch target to its handlers and registers it with the map's touch handling.</summary>
    public void SubscribeInteraction(ItemInteractionManager manager, InteractionItemRegister register)
    {
        _itemInteractionRegister = register;
        ItemTouchFeedback.Connect(register, () => _mainController, () => _itemVisualList);
        manager.Register(register);
    }
}
