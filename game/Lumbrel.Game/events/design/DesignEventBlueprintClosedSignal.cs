namespace Lumbrel.Events.Design;

/// <summary>The blueprint of the place closed.</summary>
public sealed class DesignEventBlueprintClosedSignal
{
}
