using Lumbrel.Events.Weekly;

namespace Lumbrel.Match3.Managers;

/// <summary>The puzzle scene's locator of the long-lived services the board reads.</summary>
public class ServiceProvider : Behaviour
{
    public static ServiceProvider? Instance { get; private set; }

    public WeeklyEventManager? WeeklyEventManager { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
