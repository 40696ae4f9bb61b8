/*
 * Lists the tutorials of the fishing elements with their completion, and resets them all in one
 * go. The FishTutorials array drives both the list and the reset, so a tutorial added there is
 * covered by both.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Resets the tutorials of the fishing levels' elements, so the next fishing level shows them again.</summary>
public sealed class CheatFishEventTutorial : BaseCheat
{
    public const string ResetKey = "Reset Tutorials";

    /// <summary>The tutorials of the elements that fishing levels bring.</summary>
    public static readonly TutorialDataType[] FishTutorials =
    [
        TutorialDataType.Oyster, TutorialDataType.Seaweed, TutorialDataType.Shell, TutorialDataType.Sponge, TutorialDataType.Starfish,
        TutorialDataType.Straw, TutorialDataType.Candle, TutorialDataType.Carpet, TutorialDataType.Garland, TutorialDataType.Pinboard,
    ];

    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - If the fish event tutorial is shown, resets it and the next time you see a level with fish event the tutorial is shown again.");
        // The button runs the same method as Apply, so either way resets the tutorials and closes
        // the popup.
        this.SetButtonArgument(ResetKey, ApplyCheat);
        foreach (var tutorial in FishTutorials)
            this.SetInfo(tutorial.ToString(), tutorialManager.IsTutorialComplete(tutorial) ? "True" : "False");
    }

    public override void ApplyCheat()
    {
        foreach (var tutorial in FishTutorials)
            tutorialManager.ResetTutorial(tutorial);
        // Closing the popup also takes away the completion list, whose texts were read in Prepare,
        // before the reset.
        popupManager.Hide(CheatActivateListener.CheatPopupName);
    }
}
