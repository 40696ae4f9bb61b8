using Lumbrel.Match3;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools;

/// <summary>The in-level debug panel. Until its own subsystem is built it only remembers whether the panel is shown.</summary>
public class DebugManager : Behaviour, IInLevelDebugPanel
{
    /// <summary>The puzzle scene's debug panel of the current loop.</summary>
    public static DebugManager? Instance
    {
        get => BoardContext.Get<DebugManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Whether the in-level debug panel is shown.</summary>
    public bool IsDebugUIShown { get; private set; }

    /// <summary>Shows the debug panel when hidden, hides it when shown.</summary>
    public void ShowDebugUI() => IsDebugUIShown = !IsDebugUIShown;

    protected override void Awake()
    {
        Instance = this;
        BoardContext.Set<IInLevelDebugPanel>(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (BoardContext.Get<IInLevelDebugPanel>() == this)
            BoardContext.Set<IInLevelDebugPanel>(null);
    }
}
