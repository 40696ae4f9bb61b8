using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player the device is too full to save; a tap outside or the button ends the game, the back key hides it.</summary>
public sealed class DiskFullPopup : MessagePopup
{
    /// <summary>Set when the popup is first asked for in this engine loop; stays set for the run.</summary>
    public static bool IsFired
    {
        get => LoopShared<FiredMark>.Current.IsFired;
        internal set => LoopShared<FiredMark>.Current.IsFired = value;
    }

    public const string NotWritableTitleKey = "ui.popup.foldernotwritable.title";
    public const string NotWritableMessageKey = "ui.popup.foldernotwritable.definition";

    private bool notWritable;

    protected override string TitleKey => notWritable ? NotWritableTitleKey : "ui.popup.diskfull.title";

    protected override string MessageKey => notWritable ? NotWritableMessageKey : "ui.popup.diskfull.definition";

    /// <summary>Says which is wrong: no room on the device, or a folder the game cannot write.</summary>
    public override void Setup(BasePopupData data)
    {
        notWritable = data is DiskFullPopupData { ErrorType: DiskFullPopupData.Type.FolderNotWritable };
        base.Setup(data);
    }

    protected override string ButtonKey => "ui.popup.noconnection.close";

    public override void OnButtonClicked() => QuitHelper.QuitGame(nameof(DiskFullPopup));

    public override void OnOutsideClick() => QuitHelper.QuitGame(nameof(DiskFullPopup));

    private sealed class FiredMark
    {
        public bool IsFired;
    }
}
