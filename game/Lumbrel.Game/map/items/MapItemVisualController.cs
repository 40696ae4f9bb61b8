/*
 * Switches a placed map item between its base look, its skins and its repair stages, each handled
 * by a child controller that PreProcess finds. PreProcess has to run first, because every look
 * change goes through those references. GetCurrentState reads the look from which child object is
 * active, and ResetToState takes such a state and applies it again. The Instant methods change the
 * look at once, while the Animate methods return a promise from the child. Wall and floor
 * animations are separate: a temporary copy plays over the item, and is destroyed when its promise
 * resolves.
 */
using Lumbrel.Engine.Promises;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;

namespace Lumbrel.Map.Items;

/// <summary>The look state machine of a placed item: its base look, skins and repair stages, changed at once or animated.</summary>
public class MapItemVisualController : Behaviour
{
    /// <summary>
    /// The three child controllers stay null until PreProcess runs, and after it for any look the
    /// item doesn't have. The methods differ on a missing one: broad calls such as ReleaseSprites
    /// skip it, the base setters log an error, and the skin and repair setters throw through
    /// Require.
    /// </summary>
    public MapItemSkinController? SkinController;
    public MapItemRepairController? RepairController;
    public MapItemBaseVisualController? BaseVisualController;
    public MapAreaComponent? Area;
    public ItemData? _itemData;

    /// <summary>The item definition, set when the area is loaded.</summary>
    public ItemData? itemData
    {
        get => _itemData;
        set => _itemData = value;
    }

    /// <summary>
    /// Finds the child controllers and hands each one this controller. Inactive children are
    /// searched too, since a look that is hidden at this moment must still be reachable when it is
    /// switched on later. The area may be null, in which case no wall or floor animation plays.
    /// </summary>
    public void PreProcess(MapAreaComponent? area)
    {
        Area = area;
        SkinController = GameObject.GetComponentInChildren<MapItemSkinController>(includeInactive: true);
        RepairController = GameObject.GetComponentInChildren<MapItemRepairController>(includeInactive: true);
        BaseVisualController = GameObject.GetComponentInChildren<MapItemBaseVisualController>(includeInactive: true);
        BaseVisualController?.PreProcess(this);
        RepairController?.PreProcess(this);
        SkinController?.PreProcess(this);
    }

    public ItemData? GetItemData() => _itemData;

    /// <summary>The seat groups of the looks shown now, in template order.</summary>
    public List<Locators.MapLocatorGroupComponent> GetActiveLocatorGroups()
    {
        // Allocates a list on each call; the overload below refills a list the caller owns.
        var groups = new List<Locators.MapLocatorGroupComponent>();
        GetActiveLocatorGroups(groups);
        return groups;
    }

    /// <summary>Fills a list (cleared first) with the seat groups of the looks shown now, in template order.</summary>
    public void GetActiveLocatorGroups(List<Locators.MapLocatorGroupComponent> groups)
    {
        // Two filters are needed: the search leaves out groups on inactive objects, then RemoveAll
        // drops the found groups that report themselves as not active.
        GameObject.GetComponentsInChildren(includeInactive: false, groups);
        groups.RemoveAll(static group => !group.IsActive());
    }

    public void SetItemData(ItemData? data) => _itemData = data;

    /// <summary>
    /// Passes the call to the base look only while its object is active, but to the skin and repair
    /// controllers whatever their state.
    /// </summary>
    public void OnPrepareArea()
    {
        if (BaseVisualController != null && BaseVisualController.GameObject.ActiveSelf)
            BaseVisualController.OnPrepareArea();
        SkinController?.OnPrepareArea();
        RepairController?.OnPrepareArea();
    }

    public void ReleaseSprites()
    {
        BaseVisualController?.ReleaseSprites();
        SkinController?.ReleaseSprites();
        RepairController?.ReleaseSprites();
    }

    /// <summary>
    /// Derives the state from the objects' own active flags, checked in the order base, skin,
    /// repair, so the first active one wins if several are on. With only the skin object active and
    /// ActiveSkinId 12, the result is Skin with subState 12. With none active it is None with 0.
    /// </summary>
    public MapItemState GetCurrentState()
    {
        if (BaseVisualController != null && BaseVisualController.GameObject.ActiveSelf)
            return new MapItemState { mainState = MapItemMainState.Base, subState = 0 };
        if (SkinController != null && SkinController.GameObject.ActiveSelf)
            return new MapItemState { mainState = MapItemMainState.Skin, subState = SkinController.ActiveSkinId };
        if (RepairController != null && RepairController.GameObject.ActiveSelf)
            return new MapItemState { mainState = MapItemMainState.Repair, subState = RepairController.ActiveRepairIndex };
        return new MapItemState { mainState = MapItemMainState.None, subState = 0 };
    }

    /// <summary>
    /// Hides all three looks before showing the requested one, because the setters used below hide
    /// only the base and would leave an old skin or repair stage on screen. A None state matches no
    /// case, so everything stays hidden.
    /// </summary>
    public void ResetToState(MapItemState state)
    {
        // Require throws when the state names a skin or repair look the item has no controller
        // for. The exception stops here, so the caller gets no sign of it, and the looks hidden
        // above stay hidden.
        try
        {
            BaseVisualController?.SetVisualStateInstant(false);
            SkinController?.HideAllSkins();
            RepairController?.HideAllRepairs();
            switch (state.mainState)
            {
                case MapItemMainState.Base:
                    SetBaseInstant(true);
                    break;
                case MapItemMainState.Skin:
                    SetSkinInstant(state.subState);
                    break;
                case MapItemMainState.Repair:
                    SetRepairIndexInstant(state.subState);
                    break;
            }
        }
        catch (Exception)
        {
            // The item keeps what the reset reached.
        }
    }

    /// <summary>
    /// Goes by the id alone, not by whether the skin object is active; a negative id counts as no
    /// skin.
    /// </summary>
    public bool IsSkinnedItem() => SkinController != null && SkinController.ActiveSkinId >= 0;

    public bool IsVisible() => GetCurrentState().mainState != MapItemMainState.Base;

    /// <summary>
    /// The property pattern also covers missing item data, which gives false.
    /// </summary>
    public bool IsTapAnimationAllowed() => _itemData is { animateTap: true };

    public bool IsAppearAnimationAllowed() => _itemData is { animateAppear: true };

    /// <summary>
    /// Returns null, not a resolved promise, when the item has no base controller, so callers must
    /// check before chaining on it.
    /// </summary>
    public IPromise? SetBaseAnimate(bool visible)
    {
        if (BaseVisualController == null)
        {
            LogMissingBase();
            return null;
        }
        return BaseVisualController.SetVisualStateAnimate(visible);
    }

    public void SetBaseInstant(bool visible)
    {
        if (BaseVisualController == null)
        {
            LogMissingBase();
            return;
        }
        BaseVisualController.SetVisualStateInstant(visible);
    }

    /// <summary>
    /// The base is hidden at once and only the skin is animated. Throws if the item has no skin
    /// controller, and by then the base is already hidden.
    /// </summary>
    public IPromise SetSkinAnimate(int skinId)
    {
        BaseVisualController?.SetVisualStateInstant(false);
        return Require(SkinController).SetSkinAnimate(skinId, false);
    }

    public void SetSkinInstant(int skinId)
    {
        BaseVisualController?.SetVisualStateInstant(false);
        Require(SkinController).SetSkinInstant(skinId);
    }

    public IPromise SetRepairIndexAnimate(int index)
    {
        HideVisibleBase();
        return Require(RepairController).SetRepairStateAnimate(index);
    }

    public void SetRepairIndexInstant(int index)
    {
        HideVisibleBase();
        Require(RepairController).SetRepairStateInstant(index);
    }

    /// <summary>
    /// Ends the repair look by animating the repair controller to hidden. No other look is switched
    /// on here, so the caller has to choose what follows.
    /// </summary>
    public IPromise CompleteRepairAnimate()
    {
        HideVisibleBase();
        return Require(RepairController).SetVisualStateAnimate(false);
    }

    public void CompleteRepairInstant()
    {
        HideVisibleBase();
        Require(RepairController).SetVisualStateInstant(false);
    }

    /// <summary>
    /// Starts the shine on every controller the item has, shown or not, and combines their promises
    /// into one.
    /// </summary>
    public IPromise AnimateShine()
    {
        var started = new List<IPromise>(3);
        if (BaseVisualController != null)
            started.Add(BaseVisualController.AnimateShine());
        if (SkinController != null)
            started.Add(SkinController.AnimateShine());
        if (RepairController != null)
            started.Add(RepairController.AnimateShine());
        return Promise.All(started);
    }

    /// <summary>The visuals shown now, for taps and colour changes.</summary>
    public List<ItemVisualBase> GetShownVisuals()
    {
        var shown = new List<ItemVisualBase>();
        foreach (var visual in GameObject.GetComponentsInChildren<ItemVisualBase>())
            shown.Add(visual);
        return shown;
    }

    /// <summary>
    /// Leaves a base that is already hidden untouched, unlike the skin setters, which call the
    /// instant hide every time.
    /// </summary>
    private void HideVisibleBase()
    {
        if (BaseVisualController != null && BaseVisualController.IsVisible)
            BaseVisualController.SetVisualStateInstant(false);
    }

    /// <summary>
    /// Turns a missing controller into an exception that names the item's template, or the object
    /// when no item data is set.
    /// </summary>
    private T Require<T>(T? controller) where T : class =>
        controller ?? throw new InvalidOperationException((_itemData?.templateName ?? GameObject.Name) + " has no " + typeof(T).Name + ".");

    /// <summary>A wall's first-skin animation over the item, its base look shown meanwhile; resolved at once for a wall that has none.</summary>
    public IPromise PlayWallAnimation()
    {
        // The checks run in order and stop at the first failure, so Place, which creates the copy
        // and shows the base, is reached only with item data and a path in hand.
        if (_itemData == null || Area?.ItemServices?.itemAnimationManager?.GetAreaWallAnimationPath(_itemData) is not { } path
            || Place(path) is not { } copy || copy.GetComponent<WallAnimAreaController>() is not { } animation)
            return Promise.Resolved();
        return animation.PlayAnimations().Then(() => OnWallAnimComplete(copy));
    }

    /// <summary>A floor's first-skin animation over the item, its base look shown meanwhile; resolved at once for a floor that has none.</summary>
    public IPromise PlayFloorAnimation()
    {
        if (_itemData == null || Area?.ItemServices?.itemAnimationManager?.GetAreaFloorAnimationPath(_itemData) is not { } path
            || Place(path) is not { } copy || copy.GetComponent<FloorAnimAreaController>() is not { } animation)
            return Promise.Resolved();
        return animation.PlayAnimations().Then(() => OnFloorAnimComplete(copy));
    }

    /// <summary>
    /// Runs as the continuation of the animation's promise, with the copy that Place created.
    /// </summary>
    public void OnWallAnimComplete(GameObject instance) => EndAnimation(instance);

    public void OnFloorAnimComplete(GameObject instance) => EndAnimation(instance);

    // A copy of the animation at the item, unrotated, under this controller; the base look shows while it plays.
    private GameObject? Place(string path)
    {
        var template = ItemAnimationTemplates.Load(path, _itemData!);
        if (template == null)
            return null;
        // Drawn over the item's own pieces.
        var above = int.MinValue;
        // Must run before the copy is created under this object, or the copy's own renderers would
        // count towards the maximum. Inactive pieces are included, so a look switched on later is
        // covered too.
        foreach (var piece in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            above = Math.Max(above, piece.SortingOrder);
        var copy = Instantiate(template, Transform);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Quaternion.Identity;
        // MinValue still standing means the item has no renderers, so the copy keeps its own
        // orders. Otherwise each piece is shifted by the same amount, which keeps their order
        // among themselves: with the item's highest at 7, copy pieces at 0 and 2 move to 8 and 10.
        if (above > int.MinValue)
        {
            foreach (var piece in copy.GetComponentsInChildren<Renderer>(includeInactive: true))
                piece.SortingOrder += above + 1;
        }
        // The null check keeps an item without a base look from logging an error through
        // SetBaseInstant.
        if (BaseVisualController != null)
            SetBaseInstant(true);
        return copy;
    }

    /// <summary>
    /// Undoes Place: removes the copy and hides the base look again.
    /// </summary>
    private void EndAnimation(GameObject instance)
    {
        Destroy(instance);
        if (BaseVisualController != null)
            SetBaseInstant(false);
    }

    /// <summary>
    /// Falls back to the object's name and id 0 when no item data is set. The id is formatted
    /// culture-independently, so the log text is the same on every device.
    /// </summary>
    private void LogMissingBase() =>
        LogManager.sendLogErrorEvent((_itemData?.templateName ?? GameObject.Name) + " doesn't have a base controller. " + (_itemData?.id ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            LogPriority.HIGH, nameof(MapItemVisualController), nameof(SetBaseInstant));
}
