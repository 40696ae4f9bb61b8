using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Teaches one in-level booster, once per player: the button is lifted above the fade until the player selects it,
/// then only the shown square takes the booster. The record is written at the start, so leaving the level does not
/// bring the step back.
/// </summary>
public abstract class TutorialBoosterStep : TutorialStep
{
    /// <summary>The action log of a booster used in its tutorial; the item is the booster's kind.</summary>
    public const int BoosterUseLogId = 100018;

    private bool hammerSelectionComplete = true;

    protected TutorialBoosterStep(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public abstract BoosterType Booster { get; }

    protected abstract TutorialDataType Record { get; }

    /// <summary>Whether the autoplay presses the button before using the booster.</summary>
    protected virtual bool PressesButtonInMock => true;

    public override void Prepare(TutorialFadeController tutorialFadeController, TutorialArrowController tutorialArrowController,
        TutorialBubbleController tutorialBubbleController, TutorialSwapHandController tutorialSwapHandController,
        TutorialDoubleClickHandController tutorialDoubleClickHandController, Action onComplete)
    {
        base.Prepare(tutorialFadeController, tutorialArrowController, tutorialBubbleController, tutorialSwapHandController,
            tutorialDoubleClickHandController, onComplete);
        hammerSelectionComplete = false;
    }

    public override void Start()
    {
        var records = Services.Records;
        if (records?.IsTutorialComplete(Record) == true && !Services.IsTestActive())
        {
            Complete();
            return;
        }
        records?.CompleteTutorial(Record);
        var button = LiftButton();
        Fade.ShowFade();
        if (button != null)
            Arrow.SetPosition(button);
        Arrow.SetRotation(90f);
        Arrow.ShowArrow();
    }

    public override bool IsBoosterSelectionAllowed() => !hammerSelectionComplete;

    public override bool IsClickActionAllowed(SquarePosition position) => hammerSelectionComplete && position == Model.primaryPosition;

    public override void OnBoardClickAction()
    {
        if (!hammerSelectionComplete)
            return;
        LogManager.LogAction(BoosterUseLogId, (int)Booster, MetricsManager.Instance?.GenerateLogExtras());
        Complete();
    }

    public override void MockUserInput()
    {
        var boosters = BoosterManager.Instance;
        if (boosters == null || IsEnded)
            return;
        if (!hammerSelectionComplete && (PressesButtonInMock || !Services.IsTestActive()))
        {
            boosters.SetSelection(Booster, true);
            OnSelected();
        }
        if (hammerSelectionComplete && Model.primaryPosition is { } primary)
            PlayerControlManager.Instance?.OnClick(primary);
    }

    /// <summary>The player selected this step's booster.</summary>
    protected void OnSelected()
    {
        if (hammerSelectionComplete || IsEnded)
            return;
        Fade.Clear();
        MaskBoard();
        Fade.ShowFade(Model.highlightMoves, Model.highlightTargets);
        hammerSelectionComplete = true;
        Arrow.SetPosition(ArrowSquare());
        Arrow.SetRotation(Model.arrowAngle);
        Arrow.ShowArrow();
        ShowBubble();
    }

    /// <summary>Lifts the booster's HUD button above the fade and returns it.</summary>
    protected abstract Transform? LiftButton();
}
