namespace Lumbrel.Match3.Hud;

/// <summary>The in-level debug panel the settings button toggles for staff; the developer tools put one in the scene.</summary>
public interface IInLevelDebugPanel
{
    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    void ShowDebugUI();
}
