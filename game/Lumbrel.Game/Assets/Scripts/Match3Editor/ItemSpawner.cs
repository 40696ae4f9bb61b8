namespace Lumbrel.Match3Editor;

/// <summary>The items of one square, one a layer; the wall layer's is a <see cref="WallItem"/>.</summary>
public sealed class ItemSpawner
{
    private readonly Dictionary<Layer, Item> items = new();

    public bool HasItem(Layer layer) => items.ContainsKey(layer);

    /// <summary>The layer's item; the layer must have one.</summary>
    public Item GetItem(Layer layer) => items[layer];

    /// <summary>The layer's item, or none.</summary>
    public Item? Find(Layer layer) => items.GetValueOrDefault(layer);

    /// <summary>The layer's item, made empty first when the layer has none.</summary>
    public Item CreateOrGetItem(Layer layer)
    {
        if (!items.TryGetValue(layer, out var item))
        {
            item = layer == Layer.Wall ? new WallItem() : new Item(layer);
            items[layer] = item;
        }
        return item;
    }

    public WallItem CreateOrGetWallItem() => (WallItem)CreateOrGetItem(Layer.Wall);

    public void DestroyItem(Layer layer) => items.Remove(layer);

    public void DestroyAll() => items.Clear();

    /// <summary>Every item, in the layers' sibling order.</summary>
    public IEnumerable<Item> GetItems() => items.Values.OrderBy(static i => i.Layer.GetOrder());

    /// <summary>Replaces every item by a copy of the other spawner's.</summary>
    public void CopyFrom(ItemSpawner source)
    {
        items.Clear();
        foreach (var (layer, item) in source.items)
            items[layer] = item.Copy();
    }
}
