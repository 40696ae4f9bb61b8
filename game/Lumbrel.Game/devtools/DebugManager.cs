namespace Lumbrel.Devtools;

/// <summary>The in-level debug panel. Until its own subsystem is built it only remembers whether the panel is shown.</summary>
public class DebugManager : Behaviour
{
    public static DebugManager? Instance { get; private set; }

    /// <summary>Whether the in-level debug panel is shown.</summary>
    public bool IsDebugUIShown { get; private set; }

    /// <summary>Shows the debug panel when hidden, hides it when shown.</summary>
    public void ShowDebugUI() => IsDebugUIShown = !IsDebugUIShown;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
