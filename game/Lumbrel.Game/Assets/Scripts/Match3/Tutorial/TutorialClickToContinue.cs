using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>A notice over the dimmed board: every action is refused until the bubble is pressed.</summary>
public sealed class TutorialClickToContinue : TutorialStep
{
    public TutorialClickToContinue(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override void Start()
    {
        MaskBoard();
        PointAtMoves();
        Fade.ShowFade();
        Bubble.SetTextKey(Model.bubbleTranslationKey, Services.Localization);
        Bubble.RegisterClick(Complete);
        Bubble.SetPosition(Model.bubblePosition);
        Bubble.EnableContinueIcon();
        Bubble.ShowBubble();
    }

    public override void MockUserInput() => Complete();
}
