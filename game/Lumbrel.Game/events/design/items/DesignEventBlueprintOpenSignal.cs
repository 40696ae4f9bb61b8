namespace Lumbrel.Events.Design.Items;

/// <summary>The blueprint of the place opened.</summary>
public sealed class DesignEventBlueprintOpenSignal
{
}
