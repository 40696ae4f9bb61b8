using Lumbrel.Map.Items;

namespace Lumbrel.Map;

/// <summary>A tap on a map item's look: the look's touch target, whose last active visual is the one tapped.</summary>
public sealed class ItemInteractionData
{
#pragma warning disable IDE1006 // The stored field name.
    public InteractionItemRegister? itemRegister;
#pragma warning restore IDE1006
}
