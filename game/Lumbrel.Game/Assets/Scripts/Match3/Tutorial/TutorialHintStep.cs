using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// A hint that leaves the board free: after a few seconds a hand shows a move; the player's first action ends it,
/// and a hand not yet shown never appears.
/// </summary>
public abstract class TutorialHintStep : TutorialStep
{
    public const float HandDelay = 3f;

    protected TutorialHintStep(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override void Start()
    {
        HintManager.Instance?.EnableHints();
        After(HandDelay, ShowHand);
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

    public override void OnCrossMissileSelectionAction() => End();

    protected abstract void ShowHand();

    protected abstract void HideHand();

    private void End()
    {
        if (IsEnded)
            return;
        HideHand();
        Complete();
    }
}
