using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>Teaches the double tap on a power-up: only the shown square may be double-tapped, once.</summary>
public sealed class TutorialDoubleClick : TutorialStep
{
    private bool done;

    public TutorialDoubleClick(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override void Start()
    {
        // Cascades can carry the power-up away before the step starts; a step that waits for it would hold the board for good.
        if (Model.primaryPosition is not { } primary || !PowerUpManager.IsPowerUp(primary))
        {
            Complete();
            return;
        }
        MaskBoard();
        Fade.ShowFade(Model.highlightMoves, Model.highlightTargets);
        DoubleClickHand.SetPosition(ArrowSquare());
        DoubleClickHand.SetRotation(Model.arrowAngle);
        DoubleClickHand.ShowDoubleClickHand();
        ShowBubble();
    }

    public override bool IsDoubleClickActionAllowed(SquarePosition position) => !done && position == Model.primaryPosition;

    public override void OnBoardDoubleClickAction()
    {
        if (done)
            return;
        done = true;
        Fade.HideFade();
        DoubleClickHand.HideDoubleClickHand();
        Bubble.HideBubble();
        CompleteAfter(EndDelay);
        if (Services.PlayedLevel == 2 && LimitManager.Instance?.GetMadeMoves() == 4)
            LogManager.LogAction(200854);
    }

    public override void MockUserInput()
    {
        if (!done && Model.primaryPosition is { } primary)
            PlayerControlManager.Instance?.OnDoubleClick(primary);
    }
}
