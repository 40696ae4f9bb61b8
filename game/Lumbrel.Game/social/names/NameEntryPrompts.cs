/*
 * Opens the name popups for the story and returns whether the popup could be shown, not whether a
 * name was entered.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Names;

/// <summary>The story's name questions, asked with the name popups.</summary>
public sealed class NameEntryPrompts : INameEntryPrompts
{
    [Inject] private PopupManager popupManager = null!;

    public bool AskPlayerName() => popupManager.Show(new NameEnterPopupData(isFirstTime: true)) != null;

    public bool AskPetName(string petType)
    {
        if (popupManager.Show<PetNameEnterPopup>() is not { } popup)
            return false;
        // This popup is shown without a request, so the pet type is handed over afterwards.
        popup.Init(isFirstTime: true, petType);
        return true;
    }
}
