namespace Lumbrel.Match3.Tutorial;

/// <summary>No tutorial at all: every action is allowed, nothing is shown, and it never ends.</summary>
public sealed class NullTutorial : ITutorial
{
    /// <summary>The one the tutorials' manager holds while no step runs: it keeps nothing, so one serves every board.</summary>
    public static readonly NullTutorial Instance = new();

    public void Prepare(TutorialFadeController tutorialFadeController, TutorialArrowController tutorialArrowController,
        TutorialBubbleController tutorialBubbleController, TutorialSwapHandController tutorialSwapHandController,
        TutorialDoubleClickHandController tutorialDoubleClickHandController, Action onComplete)
    {
    }

    public void Start()
    {
    }

    public void MockUserInput()
    {
    }

    public void OnBoardSwapAction()
    {
    }

    public void OnBoardClickAction()
    {
    }

    public void OnBoardDoubleClickAction()
    {
    }

    public void OnHammerSelectionAction()
    {
    }

    public void OnRainbowHammerSelectionAction()
    {
    }

    public void OnTNTSelectionAction()
    {
    }

    public void OnCrossMissileSelectionAction()
    {
    }

    public bool IsDoubleClickActionAllowed(SquarePosition position) => true;

    public bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB) => true;

    public bool IsClickActionAllowed(SquarePosition position) => true;

    public bool IsBoosterSelectionAllowed() => true;
}
