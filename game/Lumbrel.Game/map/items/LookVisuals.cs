/*
 * Applies one operation to each visual of a list that the calling look owns; no state is kept
 * here. A look gathers its list once with Collect when it is preprocessed and passes it to the
 * other methods from then on. The animated methods start the visuals in one call and join their
 * promises into one.
 */
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>What every look part does to its list of visuals: the loops the base, skin and repair looks share.</summary>
internal static class LookVisuals
{
    /// <summary>
    /// Inactive children count too, so a look that starts hidden still finds its pieces.
    /// </summary>
    public static List<ItemVisualBase> Collect(GameObject root) => [.. root.GetComponentsInChildren<ItemVisualBase>(includeInactive: true)];

    public static void SetInstant(List<ItemVisualBase> visuals, bool visible)
    {
        foreach (var visual in visuals)
            visual.SetVisualStateInstant(visible);
    }

    public static IPromise SetAnimate(List<ItemVisualBase> visuals, bool visible, bool isSkinSetMode)
    {
        var started = new List<IPromise>(visuals.Count);
        foreach (var visual in visuals)
            started.Add(visual.SetVisualStateAnimate(visible, isSkinSetMode));
        // The visuals run side by side, so this resolves with the slowest, not after the sum of
        // their times.
        return Promise.All(started);
    }

    public static IPromise Shine(List<ItemVisualBase> visuals)
    {
        var started = new List<IPromise>(visuals.Count);
        foreach (var visual in visuals)
            started.Add(visual.AnimateShine());
        return Promise.All(started);
    }

    public static void Prepare(List<ItemVisualBase> visuals)
    {
        foreach (var visual in visuals)
            visual.OnPrepareArea();
    }

    public static void Release(List<ItemVisualBase> visuals)
    {
        foreach (var visual in visuals)
            visual.ReleaseSprites();
    }
}
