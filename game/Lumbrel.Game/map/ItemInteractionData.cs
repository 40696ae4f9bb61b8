using Lumbrel.Map.Items;

namespace Lumbrel.Map;

/// <summary>A tap on a map item's look: the look's touch target, whose last active visual is the one tapped.</summary>
public sealed class ItemInteractionData
{
    public InteractionItemRegister? itemRegister;
}
