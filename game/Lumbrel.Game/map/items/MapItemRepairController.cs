/*
 * Switches an item between its repair stages and remembers the active one by its index, with -1
 * for none. PreProcess collects the stages and has to run before the rest. The SetRepairState
 * methods pick one stage and record it, while the SetVisualState methods give the stages a common
 * visibility and leave the index alone. Shine and touch feedback use the recorded index to find
 * the stage to act on.
 */
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The repair stages of an item: stage i is the i-th child stage; one is shown at a time.</summary>
public class MapItemRepairController : Behaviour
{
    public MapItemVisualController? _mainController;
    public List<MapItemRepairComponent> _repairStateList = new();
    public int _activeRepairIndex = -1;
    public InteractionItemRegister? _itemInteractionRegister;

    public int ActiveRepairIndex => _activeRepairIndex;

    public void PreProcess(MapItemVisualController main)
    {
        _mainController = main;
        // The position in this list is the stage index, so reordering the children changes which
        // stage an index means.
        _repairStateList = [.. GameObject.GetComponentsInChildren<MapItemRepairComponent>(includeInactive: true)];
        foreach (var stage in _repairStateList)
            stage.PreProcess();
        // Only the first stage is checked: it counts as active when both it and this controller
        // are switched on. In every other case, an empty list included, the index starts at -1.
        _activeRepairIndex = _repairStateList.Count > 0 && _repairStateList[0].GameObject.ActiveSelf && GameObject.ActiveSelf ? 0 : -1;
    }

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        if (active)
            OnPrepareArea();
    }

    public void OnPrepareArea()
    {
        foreach (var stage in _repairStateList)
            stage.OnPrepareArea();
    }

    public void ReleaseSprites()
    {
        foreach (var stage in _repairStateList)
            stage.ReleaseSprites();
    }

    /// <summary>
    /// Records the index without touching a visual and without a range check; the readers of the
    /// index check the range themselves.
    /// </summary>
    public void SetRepairIndex(int index) => _activeRepairIndex = index;

    public void SetRepairStateInstant(int index)
    {
        // Visits each stage, so the old one is hidden in the same pass. With three stages, index 1
        // shows the middle one and hides 0 and 2; an index outside the list, such as -1, hides all
        // three.
        for (var k = 0; k < _repairStateList.Count; k++)
            _repairStateList[k].SetVisualStateInstant(k == index);
        SetRepairIndex(index);
    }

    public IPromise SetRepairStateAnimate(int index)
    {
        if (_mainController == null || !_mainController.IsAppearAnimationAllowed())
        {
            SetRepairStateInstant(index);
            return Promise.Resolved();
        }
        var started = new List<IPromise>(_repairStateList.Count);
        // The old stage leaves while the new one arrives, as both start in this loop.
        for (var k = 0; k < _repairStateList.Count; k++)
            started.Add(_repairStateList[k].SetVisualStateAnimate(k == index, false));
        // Set before the animations end, so a shine or a hold during the change already goes to
        // the new stage.
        SetRepairIndex(index);
        return Promise.All(started);
    }

    public void SetVisualStateInstant(bool visible)
    {
        foreach (var stage in _repairStateList)
            stage.SetVisualStateInstant(visible);
    }

    public IPromise SetVisualStateAnimate(bool visible)
    {
        if (_mainController == null || !_mainController.IsAppearAnimationAllowed())
        {
            SetVisualStateInstant(visible);
            return Promise.Resolved();
        }
        var started = new List<IPromise>(_repairStateList.Count);
        foreach (var stage in _repairStateList)
            started.Add(stage.SetVisualStateAnimate(visible, false));
        return Promise.All(started);
    }

    /// <summary>
    /// Unlike SetVisualStateInstant(false), this also forgets the active stage, so AnimateShine
    /// then resolves at once.
    /// </summary>
    public void HideAllRepairs()
    {
        foreach (var stage in _repairStateList)
            stage.SetVisualStateInstant(false);
        _activeRepairIndex = -1;
    }

    public IPromise AnimateShine() =>
        _activeRepairIndex >= 0 && _activeRepairIndex < _repairStateList.Count ? _repairStateList[_activeRepairIndex].AnimateShine() : Promise.Resolved();

    /// <summary>Connects the stages' touch target to its handlers and registers it with the map's touch handling.</summary>
    public void SubscribeInteraction(ItemInteractionManager manager, InteractionItemRegister register)
    {
        _itemInteractionRegister = register;
        // The main controller and the stage's visuals are passed as functions, so a hold's end
        // animates the stage active then, not the one active at subscription.
        ItemTouchFeedback.Connect(register, () => _mainController, ActiveStageVisuals);
        manager.Register(register);
    }

    /// <summary>
    /// Empty when no stage is active or the index lies outside the list.
    /// </summary>
    private IEnumerable<ItemVisualBase> ActiveStageVisuals() =>
        _activeRepairIndex >= 0 && _activeRepairIndex < _repairStateList.Count ? _repairStateList[_activeRepairIndex].GetVisualList() : [];
}
