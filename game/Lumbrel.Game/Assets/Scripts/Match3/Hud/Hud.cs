using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The map HUD: its canvas group and the buttons other screens reach.</summary>
public sealed class Hud : Behaviour
{
    public CanvasGroup? CanvasGroup;

    /// <summary>Shown when the daily gift can be claimed; a tap opens it.</summary>
    public Button? DailyGiftReadyButton;

    /// <summary>Flips the HUD between visible and transparent.</summary>
    public void ToggleVisibility()
    {
        if (CanvasGroup != null)
            CanvasGroup.Alpha = 1f - CanvasGroup.Alpha;
    }
}
