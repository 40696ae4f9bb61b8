using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The five overlay controllers of the puzzle scene and the tutorial canvas they share.</summary>
public sealed class TutorialOverlays
{
    public TutorialOverlays(Canvas canvas, TutorialFadeController fade, TutorialArrowController arrow, TutorialBubbleController bubble,
        TutorialSwapHandController swapHand, TutorialDoubleClickHandController doubleClickHand)
    {
        Canvas = canvas;
        Fade = fade;
        Arrow = arrow;
        Bubble = bubble;
        SwapHand = swapHand;
        DoubleClickHand = doubleClickHand;
    }

    public Canvas Canvas { get; }

    public TutorialFadeController Fade { get; }

    public TutorialArrowController Arrow { get; }

    public TutorialBubbleController Bubble { get; }

    public TutorialSwapHandController SwapHand { get; }

    public TutorialDoubleClickHandController DoubleClickHand { get; }

    /// <summary>Resets every overlay between steps: fade, arrow, bubble, swap hand, double-click hand.</summary>
    public void Clear()
    {
        Fade.Clear();
        Arrow.Clear();
        Bubble.Clear();
        SwapHand.Clear();
        DoubleClickHand.Clear();
    }

    /// <summary>Switches the overlays' objects on or off together.</summary>
    public void SetActive(bool active)
    {
        Fade.GameObject.SetActive(active);
        Arrow.GameObject.SetActive(active);
        Bubble.GameObject.SetActive(active);
        SwapHand.GameObject.SetActive(active);
        DoubleClickHand.GameObject.SetActive(active);
    }
}
