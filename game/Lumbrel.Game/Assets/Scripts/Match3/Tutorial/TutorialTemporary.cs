using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// A notice that leaves the board free: it ends on the player's first action, a press on the bubble, or by itself
/// after a few seconds, also while the game is paused.
/// </summary>
public sealed class TutorialTemporary : TutorialStep
{
    public const float ShowSeconds = 4f;

    /// <summary>The bubble's shrink before the step hands over.</summary>
    public const float CloseSeconds = 0.25f;

    public TutorialTemporary(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override void Start()
    {
        PointAtMoves();
        Bubble.SetTextKey(Model.bubbleTranslationKey, Services.Localization);
        Bubble.RegisterClick(End);
        Bubble.SetPosition(Model.bubblePosition);
        Bubble.EnableContinueIcon();
        Bubble.ShowBubble();
        Bubble.ScaleUpBubble();
        HintManager.Instance?.EnableHints();
        After(ShowSeconds, End);
    }

    public override bool IsDoubleClickActionAllowed(SquarePosition position) => true;

    public override bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB) => true;

    public override bool IsClickActionAllowed(SquarePosition position) => true;

    public override bool IsBoosterSelectionAllowed() => true;

    public override void OnBoardSwapAction() => End();

    public override void OnBoardClickAction() => End();

    public override void OnBoardDoubleClickAction() => End();

    public override void OnHammerSelectionAction() => End();

    public override void OnRainbowHammerSelectionAction() => End();

    private void End()
    {
        if (IsEnded)
            return;
        Bubble.HideBubble();
        Bubble.ScaleDownBubble();
        CompleteAfter(CloseSeconds);
    }
}
