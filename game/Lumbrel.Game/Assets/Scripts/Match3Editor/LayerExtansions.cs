namespace Lumbrel.Match3Editor;

/// <summary>The position of each layer's item among a square's items, so that within one square the items draw in this order.</summary>
public static class LayerExtansions
{
    /// <summary>Each layer's sibling position; no-jam comes before no-shuffle although their values run the other way.</summary>
    public static readonly IReadOnlyDictionary<Layer, int> LayerOrders = new Dictionary<Layer, int>
    {
        [Layer.Grid] = 0,
        [Layer.Gnome] = 1,
        [Layer.Floor] = 2,
        [Layer.Drop] = 3,
        [Layer.UpperDrop] = 4,
        [Layer.Top] = 5,
        [Layer.Wall] = 6,
        [Layer.Cover] = 7,
        [Layer.MetaEnter] = 8,
        [Layer.MetaExit] = 9,
        [Layer.NoJam] = 10,
        [Layer.NoShuffle] = 11,
        [Layer.NoIceCreamMachine] = 12,
        [Layer.BalloonEnter] = 13,
        [Layer.ConveyorPortal] = 14,
        [Layer.NoCake] = 15,
        [Layer.NoLadybug] = 16,
        [Layer.MissilePriority] = 17,
    };

    /// <summary>The layer's sibling position among a square's items.</summary>
    public static int GetOrder(this Layer layer) => LayerOrders[layer];
}
