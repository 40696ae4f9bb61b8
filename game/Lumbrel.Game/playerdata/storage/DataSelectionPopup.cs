/*
 * Lets the player settle a conflict between two copies of their progress. `Setup` fills the labels
 * from the request's two record dictionaries and clears the previous pick, the toggle listeners
 * from `Awake` keep at most one card picked and enable the button, and `OnChooseClicked` opens a
 * confirmation whose accept action runs `AcceptLocal` or `AcceptRemote`. Both pass the answer to
 * the request's `chooseFunction` with a callback that closes the popup once the kept copy is in
 * place. Keeping the local copy lets the run go on, while taking the server's copy ends in
 * `DataSelectionController.EndRun`.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The choice between this device's progress and the server's: level and coins of both, one copy picked, the pick
/// confirmed, then handed to the data service. It cannot be dismissed without a choice.
/// </summary>
public sealed class DataSelectionPopup : BasePopup
{
    public const int OpenActionId = 200170;
    public const int LocalActionId = 200171;
    public const int CloudActionId = 200172;
    public const string CoinKey = "1";

    [Inject] private UserManager _userManager = null!;
    private bool _isDifferentDevice;

    public Button? ChooseButton;
    public Text? LocalLevel;
    public Text? RemoteLevel;
    public Text? LocalCoin;
    public Text? RemoteCoin;
    public Toggle? LocalToggle;
    public Toggle? RemoteToggle;

    /// <summary>The request this popup answers.</summary>
    public LoadDataSelectionPopupData? Request => base.Data as LoadDataSelectionPopupData;

    /// <summary>The server copy was last written by another device.</summary>
    public bool IsDifferentDevice => _isDifferentDevice;

    /// <summary>
    /// Item id sent with the open and accept log actions: 1 when another device wrote the server
    /// copy last, otherwise 0.
    /// </summary>
    private long ItemId => _isDifferentDevice ? 1 : 0;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        _isDifferentDevice = false;
        // Cleared without notifying, so `Picked` does not run; the button is therefore disabled
        // explicitly below.
        LocalToggle?.SetIsOnWithoutNotify(false);
        RemoteToggle?.SetIsOnWithoutNotify(false);
        if (ChooseButton != null)
            ChooseButton.Interactable = false;
        // Zero is the fallback for a missing record or coin entry, and it overwrites numbers left
        // from an earlier `Setup`.
        foreach (var label in new[] { LocalLevel, RemoteLevel, LocalCoin, RemoteCoin })
        {
            if (label != null)
                label.Value = "0";
        }
        if (data is not LoadDataSelectionPopupData request)
            return;
        if (request.dataLocal.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is VantryCommonData localCommon)
            Show(LocalLevel, localCommon.Level);
        if (request.dataLocal.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY) is VantryInventoryData localInventory
            && localInventory.Score.TryGetValue(CoinKey, out var localCoins))
            Show(LocalCoin, localCoins);
        if (request.dataRemote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is VantryCommonData remoteCommon)
        {
            Show(RemoteLevel, remoteCommon.Level);
            // A server copy without its app record reads as last written here, not as a crash of the popup.
            var lastDevice = (request.dataRemote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) as VantryAppInfoData)?.LastDevice;
            // Evaluated only when the server copy has a common record; without one, or with an
            // empty device id, the flag stays false and the log item is 0.
            _isDifferentDevice = !string.IsNullOrEmpty(lastDevice) && lastDevice != UserManager.GetUserDeviceID();
        }
        if (request.dataRemote.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY) is VantryInventoryData remoteInventory
            && remoteInventory.Score.TryGetValue(CoinKey, out var remoteCoins))
            Show(RemoteCoin, remoteCoins);
        LogManager.LogAction(OpenActionId, ItemId);
    }

    /// <summary>Opens the confirmation of the picked copy; nothing while none is picked.</summary>
    public void OnChooseClicked()
    {
        if (PopupManager == null || ChooseButton is not { Interactable: true })
            return;
        // One toggle is enough to tell the copies apart: the button is interactable only after a
        // pick, so a local toggle that is off means the server card is on.
        var local = LocalToggle?.IsOn == true;
        var title = local ? "ui.popup.confirmation.vendor.connection.merge.choose.device.title" : "ui.popup.confirmation.vendor.connection.switch.choose.remote.title";
        var message = local ? "ui.popup.confirmation.vendor.connection.merge.choose.device.definition" : "ui.popup.confirmation.vendor.connection.switch.choose.remote.definition";
        var replacements = new[] { "VendorType", "VendorType." + (Request?.type ?? default) };
        PopupManager.Show(new ConfirmationPopupData(title, message, replacements, "ui.popup.confirmation.vendor.connection.choose.button.ok",
            local ? AcceptLocal : AcceptRemote, "ui.popup.confirmation.vendor.connection.choose.button.no", null, reversedColors: true));
    }

    /// <summary>
    /// Deliberately empty: the back key must not close the popup, because the data conflict still
    /// needs an answer. `OnOutsideClick` is empty for the same reason.
    /// </summary>
    public override void OnEscapePressed()
    {
    }

    public override void OnOutsideClick()
    {
    }

    protected override void Awake()
    {
        ChooseButton?.OnClick.AddListener(OnChooseClicked);
        LocalToggle?.OnValueChanged.AddListener(on => Picked(on, RemoteToggle));
        RemoteToggle?.OnValueChanged.AddListener(on => Picked(on, LocalToggle));
    }

    /// <summary>
    /// Clearing the other toggle silently matters: a notification would call `Picked` with false
    /// and disable the button just after a valid pick. For example, with the local card on, a tap
    /// on the server card clears the local one and leaves the button enabled; a second tap on the
    /// server card turns it off, so nothing is picked and the button is disabled.
    /// </summary>
    private void Picked(bool on, Toggle? other)
    {
        if (on)
            other?.SetIsOnWithoutNotify(false);
        if (ChooseButton != null)
            ChooseButton.Interactable = on;
    }

    private void AcceptLocal()
    {
        LogManager.LogAction(LocalActionId, ItemId);
        LoadingPanel.Show();
        Request?.chooseFunction(true, () =>
        {
            PopupManager?.Hide(this);
            LoadingPanel.Hide();
        });
    }

    private void AcceptRemote()
    {
        LogManager.LogAction(CloudActionId, ItemId);
        LoadingPanel.Show();
        // Held in a local so that hiding the popup and the later `EndRun` use the same manager,
        // whatever the property returns when the callback runs.
        var popupManager = PopupManager;
        Request?.chooseFunction(false, () =>
        {
            popupManager?.Hide(this);
            LoadingPanel.Hide();
            if (popupManager != null)
            {
                DataSelectionController.EndRun(popupManager, _userManager, "DataSelectionPopup.RemoteChoose", "ui.popup.confirmation.vendor.connection.restart.title",
                    "ui.popup.confirmation.vendor.connection.restart.definition", "ui.popup.confirmation.vendor.connection.button.ok");
            }
        });
    }

    /// <summary>
    /// Invariant formatting writes plain digits on every device language, so 12500 shows as
    /// "12500".
    /// </summary>
    private static void Show(Text? label, int value)
    {
        if (label != null)
            label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
