namespace Lumbrel.Events.Vip;

/// <summary>The banner a level shows at its start while the pass collects points.</summary>
public sealed class VipEventStartPanel : VipEventSlidePanel
{
}
