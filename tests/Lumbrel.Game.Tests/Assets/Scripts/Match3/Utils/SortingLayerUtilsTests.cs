/*
 * Checks that one call shifts the sorting order of the renderer on a GameObject and of the one on
 * its child by the same amount, each exactly once, and that the opposite shift restores both.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Utils;

public sealed class SortingLayerUtilsTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void ShiftingSortingOrdersMovesEveryRendererOnceTheRootIncluded()
    {
        var root = new GameObject("Drop");
        var own = root.AddComponent<SpriteRenderer>();
        var child = new GameObject("Shine");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var inner = child.AddComponent<SpriteRenderer>();
        // The child is inactive during both shifts, so the expected 16 also shows that inactive
        // children are reached.
        child.SetActive(false);
        own.SortingOrder = 5;
        inner.SortingOrder = 6;
        SortingLayerUtils.IncreaseAllSortingOrders(root, 10);
        Assert.Equal((15, 16), (own.SortingOrder, inner.SortingOrder));
        SortingLayerUtils.IncreaseAllSortingOrders(root, -10);
        Assert.Equal((5, 6), (own.SortingOrder, inner.SortingOrder));
    }
}
