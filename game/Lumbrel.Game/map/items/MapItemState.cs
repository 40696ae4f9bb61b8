namespace Lumbrel.Map.Items;

/// <summary>The look of an item: its kind, and the skin id or repair stage it shows.</summary>
public sealed record MapItemState
{
#pragma warning disable IDE1006 // Stored field names.
    public MapItemMainState mainState;
    public int subState;
#pragma warning restore IDE1006

    public override string ToString() => mainState + ":" + subState;
}
