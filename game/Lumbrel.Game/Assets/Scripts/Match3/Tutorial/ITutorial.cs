
namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// One in-level tutorial step: it shows its overlays, answers which player actions the board may carry out while
/// it is active, and calls its end callback once when the action it waits for has been reported.
/// </summary>
public interface ITutorial
{
    void Prepare(TutorialFadeController tutorialFadeController, TutorialArrowController tutorialArrowController,
        TutorialBubbleController tutorialBubbleController, TutorialSwapHandController tutorialSwapHandController,
        TutorialDoubleClickHandController tutorialDoubleClickHandController, Action onComplete);

    void Start();

    /// <summary>Performs the step's expected action as if the player had done it (autoplay and test players).</summary>
    void MockUserInput();

    void OnBoardSwapAction();

    void OnBoardClickAction();

    void OnBoardDoubleClickAction();

    void OnHammerSelectionAction();

    void OnRainbowHammerSelectionAction();

    void OnTNTSelectionAction();

    void OnCrossMissileSelectionAction();

    bool IsDoubleClickActionAllowed(SquarePosition position);

    bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB);

    bool IsClickActionAllowed(SquarePosition position);

    bool IsBoosterSelectionAllowed();
}
