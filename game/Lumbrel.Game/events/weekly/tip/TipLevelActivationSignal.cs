namespace Lumbrel.Events.Weekly.Tip;

/// <summary>The tip level's offer changed: fired with false when a tip level starts and when its timers end or go.</summary>
public sealed class TipLevelActivationSignal(bool activated)
{
    public bool Activated { get; } = activated;
}
