using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>A delayed double-tap hand on the shown square; the board stays free.</summary>
public sealed class TutorialDoubleClickHint : TutorialHintStep
{
    public TutorialDoubleClickHint(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    protected override void ShowHand()
    {
        DoubleClickHand.SetPosition(ArrowSquare());
        DoubleClickHand.SetRotation(Model.arrowAngle);
        DoubleClickHand.ShowDoubleClickHand();
    }

    protected override void HideHand() => DoubleClickHand.HideDoubleClickHand();
}
