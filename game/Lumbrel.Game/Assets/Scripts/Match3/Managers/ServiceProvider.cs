using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Match3.Managers;

/// <summary>The puzzle scene's locator of the long-lived services the board reads.</summary>
public class ServiceProvider : Behaviour
{
    /// <summary>The puzzle scene's ServiceProvider of the current loop.</summary>
    public static ServiceProvider? Instance
    {
        get => BoardContext.Get<ServiceProvider>();
        private set => BoardContext.Set(value);
    }

    [Lumbrel.Engine.Injection.Inject]
    public WeeklyEventManager WeeklyEventManager { get; set; } = null!;

    [Lumbrel.Engine.Injection.InjectOptional("absent in the board tests' project and the developer board sights")]
    public Lumbrel.Events.Design.DesignEventManager? DesignEventManager { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
