namespace Lumbrel.Match3.Hud;

/// <summary>The in-level debug panel the settings button toggles for staff; the developer tools put one in the scene.</summary>
public interface IInLevelDebugPanel
{
    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    void ShowDebugUI();

    /// <summary>While true a tap on a square edits it for the developer: the board's own taps and swaps are refused.</summary>
    bool HoldsBoardInput { get; }

    /// <summary>The template the board builds its squares from instead of its own, or none.</summary>
    GameObject? SquareTemplate { get; }

    /// <summary>Whether the debug views of newly built squares start enabled.</summary>
    bool ShowsSquareOverlay { get; }
}
