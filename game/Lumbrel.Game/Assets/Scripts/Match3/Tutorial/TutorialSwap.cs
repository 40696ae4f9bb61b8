/*
 * Runs a forced swap step: Start cuts the holes, shows the fade, hand and bubble, and the
 * permission checks then admit only the model's pair. The swap report hides the overlays, ends the
 * step through CompleteAfter and logs the early levels' moves.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>Teaches one swap: only the two shown squares may be swapped, once; the step ends half a second after it.</summary>
public sealed class TutorialSwap : TutorialStep
{
    /// <summary>
    /// Set by the first swap report; it refuses further swaps during the closing pause.
    /// </summary>
    private bool done;

    public TutorialSwap(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override void Start()
    {
        MaskBoard();
        Fade.ShowFade(Model.highlightMoves, Model.highlightTargets);
        if (Model.primaryPosition is { } primary && Model.secondaryPosition is { } secondary)
        {
            // The hand slides from the secondary square to the primary one.
            SwapHand.SetPosition(secondary);
            SwapHand.SetSwapToPosition(primary);
            SwapHand.SetRotation(Model.arrowAngle);
            SwapHand.ShowSwapHand();
        }
        ShowBubble();
    }

    /// <summary>
    /// Either order of the pair counts, so the player may drag from either square. Without both
    /// positions no swap is allowed.
    /// </summary>
    public override bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB) =>
        !done && Model.primaryPosition is { } primary && Model.secondaryPosition is { } secondary
        && ((positionA == primary && positionB == secondary) || (positionA == secondary && positionB == primary));

    /// <summary>
    /// A missing position matches no square.
    /// </summary>
    public override bool IsClickActionAllowed(SquarePosition position) =>
        position == Model.primaryPosition || position == Model.secondaryPosition;

    public override void OnBoardSwapAction()
    {
        if (done)
            return;
        done = true;
        Fade.HideFade();
        SwapHand.HideSwapHand();
        Bubble.HideBubble();
        CompleteAfter(EndDelay);
        if (LogIdOf(Services.PlayedLevel, LimitManager.Instance?.GetMadeMoves() ?? 0) is { } actionId)
            LogManager.LogAction(actionId);
    }

    /// <summary>
    /// Plays the swap as a square plus an offset: from (3, 4) to (4, 4) the offset is (1, 0).
    /// </summary>
    public override void MockUserInput()
    {
        if (!done && Model.primaryPosition is { } primary && Model.secondaryPosition is { } secondary)
            PlayerControlManager.Instance?.OnSwap(primary, secondary - primary);
    }

    /// <summary>The funnel log of the first levels' tutorial swaps, by level and moves made.</summary>
    public static int? LogIdOf(int level, int madeMoves) => (level, madeMoves) switch
    {
        (1, 1) => 200831,
        (1, 2) => 200832,
        (2, 1) => 200851,
        (2, 2) => 200852,
        (2, 3) => 200853,
        _ => null,
    };
}
