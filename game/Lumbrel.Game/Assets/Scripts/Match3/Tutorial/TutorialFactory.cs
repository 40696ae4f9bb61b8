using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>Makes the step of a stored kind; a kind it does not know has no step.</summary>
public static class TutorialFactory
{
    public static ITutorial? Create(TutorialModel tutorialModel, TutorialServices services) => tutorialModel.type switch
    {
        TutorialType.Swap => new TutorialSwap(tutorialModel, services),
        TutorialType.DoubleClick => new TutorialDoubleClick(tutorialModel, services),
        TutorialType.ClickToContinue => new TutorialClickToContinue(tutorialModel, services),
        TutorialType.Hammer => new TutorialHammer(tutorialModel, services),
        TutorialType.RainbowHammer => new TutorialRainbowHammer(tutorialModel, services),
        TutorialType.Temporary => new TutorialTemporary(tutorialModel, services),
        TutorialType.SwapHint => new TutorialSwapHint(tutorialModel, services),
        TutorialType.DoubleClickHint => new TutorialDoubleClickHint(tutorialModel, services),
        TutorialType.TNT => new TutorialTNT(tutorialModel, services),
        TutorialType.CrossMissile => new TutorialCrossMissile(tutorialModel, services),
        _ => null,
    };
}
