/*
 * Puts two players' level and coins side by side and returns the picked side to whoever asked.
 * Setup stores the request and fills the cards, the toggles enable the choose button, and a
 * confirmation popup stands between the choose button and Accept. Accept and Cancel both end the
 * request by taking it out of the shared field, so one request gets at most one answer.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The choice of whose progress to keep when a vendor account belongs to another player: level and coins of this
/// device's player and of the other, one picked, the pick confirmed. Closing it keeps this device's player.
/// </summary>
public sealed class UserSelectionPopup : BasePopup
{
    /// <summary>
    /// Key in the inventory record's Score under which the coin count shown on the cards is looked
    /// up.
    /// </summary>
    public const string CoinKey = "1";

    /// <summary>
    /// The open request; null before Setup, after an answer, or when Setup got data of another
    /// type.
    /// </summary>
    private UserSelectionPopupData? _userSelectionPopupData;

    public Button? ChooseButton;
    public Button? CloseButton;
    public Toggle? LocalToggle;
    public Toggle? RemoteToggle;
    public Text? LocalLevel;
    public Text? LocalCoin;
    public Text? RemoteLevel;
    public Text? RemoteCoin;
    public LocalizedLabelUI? title;
    public LocalizedLabelUI? description;

    public UserSelectionPopupData? Request => _userSelectionPopupData;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        _userSelectionPopupData = data as UserSelectionPopupData;
        // Reset silently so that Picked does not run; the choose button is therefore disabled by
        // hand below.
        LocalToggle?.SetIsOnWithoutNotify(false);
        RemoteToggle?.SetIsOnWithoutNotify(false);
        if (ChooseButton != null)
            ChooseButton.Interactable = false;
        if (_userSelectionPopupData is not { } request)
            return;
        // The kind becomes part of the text key: Switch gives
        // "ui.popup.dataselection.switch.title". Renaming an enum member changes the key.
        var kind = request.type.ToString().ToLowerInvariant();
        var replacement = VendorHandler.VendorReplacement(request.vt);
        title?.SetLocalizationTextKey("ui.popup.dataselection." + kind + ".title", replacement);
        description?.SetLocalizationTextKey("ui.popup.dataselection." + kind + ".description", replacement);
        Show(request.dataLocal, LocalLevel, LocalCoin);
        Show(request.dataRemote, RemoteLevel, RemoteCoin);
    }

    /// <summary>Asks to confirm the pick; the wording follows the kind of choice and the side picked.</summary>
    public void OnChooseClicked()
    {
        // An enabled button means exactly one card is on, so reading LocalToggle alone is enough
        // to know the side.
        if (PopupManager == null || ChooseButton is not { Interactable: true } || _userSelectionPopupData is not { } request)
            return;
        var local = LocalToggle?.IsOn == true;
        // Merge with the device card on gives "merge.choose.device", to which ".title" and
        // ".definition" are added. The order matters: Switch with the device card must match
        // before the wildcard arm.
        var prefix = "ui.popup.confirmation.vendor.connection." + (request.type, local) switch
        {
            (SelectionPopUpTypes.Switch, true) => "switch.choose.device",
            (SelectionPopUpTypes.Switch, false) => "switch.choose.remote",
            (_, true) => "merge.choose.device",
            (SelectionPopUpTypes.Merge, false) => "merge.choose.remote",
            _ => "switch.choose.remote",
        };
        // Only the ok button answers the request, with the side captured at the click. The no
        // button carries no action, so the request stays open for another pick.
        PopupManager.Show(new ConfirmationPopupData(prefix + ".title", prefix + ".definition", VendorHandler.VendorReplacement(request.vt),
            "ui.popup.confirmation.vendor.connection.choose.button.ok", () => Accept(local), "ui.popup.confirmation.vendor.connection.choose.button.no", null,
            reversedColors: true));
    }

    public override void OnEscapePressed() => Cancel();

    /// <summary>
    /// Left empty so that a tap beside the popup gives no answer.
    /// </summary>
    public override void OnOutsideClick()
    {
    }

    /// <summary>
    /// A control that is still null here gets no listener and raises no error.
    /// </summary>
    protected override void Awake()
    {
        ChooseButton?.OnClick.AddListener(OnChooseClicked);
        CloseButton?.OnClick.AddListener(Cancel);
        LocalToggle?.OnValueChanged.AddListener(on => Picked(on, RemoteToggle));
        RemoteToggle?.OnValueChanged.AddListener(on => Picked(on, LocalToggle));
    }

    /// <summary>
    /// Keeps at most one card on: switching one on clears the other silently, without running its
    /// listener, and switching the current one off disables the choose button again.
    /// </summary>
    private void Picked(bool on, Toggle? other)
    {
        if (on)
            other?.SetIsOnWithoutNotify(false);
        if (ChooseButton != null)
            ChooseButton.Interactable = on;
    }

    private void Accept(bool local)
    {
        var request = _userSelectionPopupData;
        // Cleared before the callback, so a call back into Accept or Cancel finds null and cannot
        // answer twice.
        _userSelectionPopupData = null;
        request?.chooseFunction(local);
        PopupManager?.Hide(this);
    }

    /// <summary>
    /// Shared by the close button and escape; with no request left it just hides the popup.
    /// </summary>
    private void Cancel()
    {
        var request = _userSelectionPopupData;
        _userSelectionPopupData = null;
        request?.cancelFunction();
        PopupManager?.Hide(this);
    }

    /// <summary>
    /// A missing record, or one of another type, shows as 0.
    /// </summary>
    private static void Show(Dictionary<string, SerializableData> records, Text? level, Text? coin)
    {
        if (level != null)
            level.Value = ((records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) as VantryCommonData)?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (coin != null)
        {
            var coins = (records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY) as VantryInventoryData)?.Score.GetValueOrDefault(CoinKey) ?? 0;
            coin.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
