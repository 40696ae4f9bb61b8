namespace Lumbrel.Map.Items;

/// <summary>
/// The touch target of one item look (base, repair stages or skins): the visuals that answer for it and the handlers
/// the map's touch handling calls, each with the touched visual.
/// </summary>
public class InteractionItemRegister : Behaviour
{
    public readonly List<ItemVisualBase> _itemList = new();
    public ItemVisualBase? lastActiveVisual;
    public MapItemBase? item;

    public Action<ItemVisualBase?>? OnPressed;
    public Action<ItemVisualBase?>? OnHoldStart;
    public Action<ItemVisualBase?>? OnHoldEnd;
    public Action<ItemVisualBase?>? OnHoldAborted;
    public Action<ItemVisualBase?>? OnHold;
    public Action<ItemVisualBase?>? OnFocusLost;
    public Action<ItemVisualBase?>? OnPressedDown;

    public void AddItems(IEnumerable<ItemVisualBase> visuals)
    {
        foreach (var visual in visuals)
        {
            if (!_itemList.Contains(visual))
                _itemList.Add(visual);
        }
    }

    public void RemoveItems(IEnumerable<ItemVisualBase> visuals)
    {
        foreach (var visual in visuals)
            _itemList.Remove(visual);
    }

    /// <summary>The visual of this look that a touch reached, when it is one of its own and shown.</summary>
    public ItemVisualBase? GetVisualColliders(ItemVisualBase touched) =>
        IsAlive(touched) && touched.GameObject.ActiveInHierarchy && _itemList.Contains(touched) ? touched : null;
}
