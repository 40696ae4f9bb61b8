namespace Lumbrel.Map.Items;

/// <summary>The look of an item: its kind, and the skin id or repair stage it shows.</summary>
public sealed record MapItemState
{
    public MapItemMainState mainState;
    public int subState;

    public override string ToString() => mainState + ":" + subState;
}
