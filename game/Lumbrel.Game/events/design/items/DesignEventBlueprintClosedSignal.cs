namespace Lumbrel.Events.Design.Items;

/// <summary>The blueprint of the place closed.</summary>
public sealed class DesignEventBlueprintClosedSignal
{
}
