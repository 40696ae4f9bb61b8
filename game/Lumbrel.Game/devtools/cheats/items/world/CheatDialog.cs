/*
 * Applying copies the title toggle into a shared static flag, looks the dialog up by the typed id
 * and starts it once the menu is hidden. The flag belongs to DialogDebugTitle, so it outlasts this
 * cheat and is read back when the menu opens.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Starts a story dialog by its id and switches the dialog id title over its speeches.</summary>
public sealed class CheatDialog : BaseCheat
{
    public const string TitleKey = "TitleEnable";
    public const string IdKey = "DialogID";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private DialogManager dialogManager = null!;
    [Inject] private DialogDataManager dialogDataManager = null!;
    /// <summary>
    /// Kept after applying only for LastDialogId; it is empty until the first Apply.
    /// </summary>
    private string dialogID = string.Empty;

    /// <summary>The id applied last.</summary>
    public string LastDialogId => dialogID;

    public override void Prepare()
    {
        this.SetCheatInfo(" - When clicked on Apply, starts the dialog with the given ID");
        this.SetBoolArgument(TitleKey, DialogDebugTitle.Active);
        this.SetStringArgument(IdKey, string.Empty);
    }

    public override void ApplyCheat()
    {
        DialogDebugTitle.Active = this.GetBoolArgument(TitleKey) == true;
        // The id is used exactly as typed, without trimming, and a missing argument becomes an
        // empty id.
        dialogID = this.GetStringArgument(IdKey) ?? string.Empty;
        var dialog = dialogDataManager.Dialogs.GetDialogById(dialogID);
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        dialogManager.StartDialog(dialog);
    }
}
