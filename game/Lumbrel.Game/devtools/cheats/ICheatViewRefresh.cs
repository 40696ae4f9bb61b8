namespace Lumbrel.Devtools.Cheats;

/// <summary>The showing menu view as the cheats reach it: redraw the controls or rebuild them.</summary>
public interface ICheatViewRefresh
{
    /// <summary>Whether the view is still on screen.</summary>
    bool IsShowing { get; }

    void RefreshView();

    void ResetView();
}
