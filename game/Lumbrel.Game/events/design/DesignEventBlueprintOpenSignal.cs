namespace Lumbrel.Events.Design;

/// <summary>The blueprint of the place opened.</summary>
public sealed class DesignEventBlueprintOpenSignal
{
}
