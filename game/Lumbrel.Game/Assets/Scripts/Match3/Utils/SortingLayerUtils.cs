namespace Lumbrel.Match3.Utils;

/// <summary>Moves the sprites of an object to another sorting layer and back, and shifts sorting orders.</summary>
public static class SortingLayerUtils
{
    /// <summary>
    /// Moves the object's own sprite renderer and every active one below it to the layer; returns each one's previous
    /// layer so the caller can put them back.
    /// </summary>
    public static Dictionary<SpriteRenderer, string> ChangeAllLayerNames(GameObject obj, string layerName)
    {
        var remembered = new Dictionary<SpriteRenderer, string>(ReferenceEqualityComparer.Instance);
        var own = obj.GetComponent<SpriteRenderer>();
        if (own != null)
            Remember(own, layerName, remembered);
        foreach (var renderer in obj.GetComponentsInChildren<SpriteRenderer>())
            Remember(renderer, layerName, remembered);
        return remembered;
    }

    /// <summary>Puts every remembered renderer back on its remembered layer.</summary>
    public static void ApplyPreviousLayers(Dictionary<SpriteRenderer, string>? remembered)
    {
        if (remembered == null)
            return;
        foreach (var (renderer, layer) in remembered)
        {
            if (!renderer.IsDestroyed)
                renderer.SortingLayerName = layer;
        }
    }

    /// <summary>Adds the amount to the sorting order of every renderer of the object and below it, inactive ones included, once each.</summary>
    public static void IncreaseAllSortingOrders(GameObject obj, int amount)
    {
        var renderers = shiftedRenderers ??= new List<Renderer>();
        obj.GetComponentsInChildren(includeInactive: true, renderers);
        foreach (var renderer in renderers)
            renderer.SortingOrder += amount;
        renderers.Clear();
    }

    // The renderers being shifted, a list a thread (each loop runs on its own), emptied after each shift.
    [ThreadStatic] private static List<Renderer>? shiftedRenderers;

    private static void Remember(SpriteRenderer renderer, string layerName, Dictionary<SpriteRenderer, string> remembered)
    {
        if (remembered.ContainsKey(renderer))
            return;
        remembered[renderer] = renderer.SortingLayerName;
        renderer.SortingLayerName = layerName;
    }
}
