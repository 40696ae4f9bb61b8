using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The map HUD: its areas, its canvas group and the buttons other screens reach.</summary>
public sealed class Hud : Behaviour
{
    private const string VisibleParameter = "Visible";

    public CanvasGroup? CanvasGroup;

    /// <summary>Shown when the daily gift can be claimed; a tap opens it.</summary>
    public Button? DailyGiftReadyButton;

    public Animator? TopLeftAreaAnimator;
    public Animator? TopRightAreaAnimator;
    public Animator? BottomAreaAnimator;
    public Animator? RightAreaAnimator;
    public Animator? LeftAreaAnimator;
    public Animator? CoinAnimator;
    public Animator? CoinPlusButtonAnimator;
    public Animator? LifePlusButtonAnimator;

    /// <summary>Flips the HUD between visible and transparent.</summary>
    public void ToggleVisibility()
    {
        if (CanvasGroup != null)
            CanvasGroup.Alpha = 1f - CanvasGroup.Alpha;
    }

    public void SetActiveTopLeftArea(bool show) => SetVisible(TopLeftAreaAnimator, show);

    public void SetActiveTopRightArea(bool show) => SetVisible(TopRightAreaAnimator, show);

    public void SetActiveLeftArea(bool show) => SetVisible(LeftAreaAnimator, show);

    public void SetActiveRightArea(bool show) => SetVisible(RightAreaAnimator, show);

    public void SetActiveBottomArea(bool show) => SetVisible(BottomAreaAnimator, show);

    /// <summary>Whether the HUD takes touches; the plus buttons show only while it does.</summary>
    public void SetInteractions(bool interactable)
    {
        if (CanvasGroup != null)
            CanvasGroup.Interactable = interactable;
        SetVisible(CoinPlusButtonAnimator, interactable);
        SetVisible(LifePlusButtonAnimator, interactable);
    }

    public void PlayCoinAnimation() => CoinAnimator?.SetTrigger("Play");

    private static void SetVisible(Animator? area, bool show) => area?.SetBool(VisibleParameter, show);
}
