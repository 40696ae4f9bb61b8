/*
 * Turns the steps of a vendor connection into panels, popups, a reward and a restart. startLoading
 * remembers the vendor and shows the waiting panel; ShowInfo later hides the panel, reports the
 * result and tells the screens to refresh. Between them the connection flow can ask whose progress
 * to keep, grant the first-connection reward or switch to another user. The remembered vendor and
 * the completion action are state shared by these calls, so startLoading has to come before the
 * messages that name the vendor.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// What the player sees of a vendor connection: the waiting panel, the result, the choice of whose progress to
/// keep (a player who has barely started takes the other account's without being asked), the first-connection
/// reward and the restart into another user.
/// </summary>
public class VendorHandler : IVendorHandler
{
    public const int FacebookFirstConnectActionId = 200006;
    public const string OkButtonKey = "ui.popup.confirmation.vendor.connection.button.ok";

    [Inject] private UserManager _userManager = null!;
    [Inject] private PopupManager _popupmanager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    /// <summary>
    /// Kept until setOnComplete replaces it, so it runs at the end of every ShowInfo in between;
    /// passing null removes it.
    /// </summary>
    private Action? onComplete;
    /// <summary>
    /// Set by startLoading and read by ShowInfo, Confirm and reload, which get no vendor of their
    /// own; ShowSelectionPopUp and giveReward use their argument instead.
    /// </summary>
    private VendorType vendor = VendorType.fb;

    /// <summary>A vendor was connected for the first time; the analytics adapter listens.</summary>
    public static event Action<VendorType>? NewVendorConnected;

    public void startLoading(VendorType vt)
    {
        vendor = vt;
        LoadingPanel.Show();
    }

    public void endLoading() => LoadingPanel.Hide();

    public void setOnComplete(Action? action) => onComplete = action;

    /// <summary>
    /// Nothing to release, as this handler holds no reference to a client.
    /// </summary>
    public void cleanUpClient(VantryCoreClient client)
    {
    }

    public void ShowInfo(ConnectionResult result) => ShowInfo(result, null);

    public void ShowInfo(ConnectionResult result, Action? callback)
    {
        LoadingPanel.Hide();
        LogManager.sendLogEvent(result.ToString(), LogPriority.LOW, nameof(VendorHandler), nameof(ShowInfo));
        switch (result)
        {
            // The guarded case has to stand before the plain Fail, which would otherwise take
            // every failure and leave the fb popup unreachable.
            case ConnectionResult.Fail when vendor == VendorType.fb:
                _popupmanager.Show(new PopupData(nameof(ConnectionFailPopup), null));
                break;
            case ConnectionResult.Fail:
                Confirm("fail");
                break;
            case ConnectionResult.Banned:
                Confirm("banned");
                break;
            case ConnectionResult.CannotCreate:
                Confirm("cannotcreate");
                break;
        }
        // Reached for results without a popup too, since the switch has no default. The caller's
        // callback runs first, then the stored action, and the signal last, so buttons that
        // refresh on it read the state those two left behind.
        callback?.Invoke();
        onComplete?.Invoke();
        _signalBus.TryFire(new SocialApiStateRefreshSignal());
    }

    public void ShowSelectionPopUp(VendorType vt, Dictionary<string, SerializableData> dataLocal, Dictionary<string, SerializableData> dataRemote,
        SelectionPopUpTypes type, Action<bool> chooseFunction, Action cancelFunction)
    {
        var level = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0;
        // A missing record counts as level 0, so levels 0 and 1 answer false at once, without a
        // popup and without calling cancelFunction; from level 2 the player decides.
        if (level <= 1)
        {
            chooseFunction(false);
            return;
        }
        _popupmanager.Show(new UserSelectionPopupData(vt, dataLocal, dataRemote, type, chooseFunction, cancelFunction));
    }

    public void giveReward(VendorType vt)
    {
        // Only fb pays coins, while NewVendorConnected below is raised for other vendors as well.
        // The same action id marks the log entry and the exchange.
        if (vt == VendorType.fb)
        {
            var amount = _configurationManager.GetIntConfiguration("FacebookFirstConnectGoldAmount", 1000);
            LogManager.LogAction(FacebookFirstConnectActionId, 0, priority: LogPriority.NORMAL);
            _exchangeManager.ProcessAtomic(new ExchangeData((int)ExchangeType.Score, (int)ScoreType.Coin, amount), FacebookFirstConnectActionId, 0);
        }
        try
        {
            NewVendorConnected?.Invoke(vt);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A listener's fault does not take the reward back.
        }
    }

    public void reload(string anonId)
    {
        // The identifier is changed before either branch, so the restart, or the next launch after
        // quitting, comes up as the new user.
        _userManager.ChangeVantryUniqueIdentifier(anonId);
        if (_userManager.GetBoolSetting(DataSelectionController.RestartEnabledSetting))
        {
            // The background is optional: if the resource does not load, the restart goes ahead
            // without it.
            if (Engine.Resources.Resources.Load<GameObject>(DataSelectionController.RestartBackgroundPath) is { } background)
                EngineObject.Instantiate(background, _popupmanager.DefaultCanvas);
            QuitHelper.RestartGame("VendorHandler.reload", SceneNames.WelcomeScene);
            return;
        }
        _popupmanager.Show(new ConfirmationPopupData("ui.popup.confirmation.vendor.connection.restart.title", "ui.popup.confirmation.vendor.connection.restart.definition",
            VendorReplacement(vendor), OkButtonKey, () => QuitHelper.QuitGame("VendorHandler.reload")));
    }

    /// <summary>The placeholder that names the vendor in a message, itself a translation key.</summary>
    public static string[] VendorReplacement(VendorType vt) => ["VendorType", "VendorType." + vt.ToCachedString()];

    /// <summary>
    /// The kind is the middle part of both keys: "fail" gives
    /// ui.popup.confirmation.vendor.connection.fail.title and the same with .definition. A new kind
    /// needs both texts.
    /// </summary>
    private void Confirm(string kind) => _popupmanager.Show(new ConfirmationPopupData("ui.popup.confirmation.vendor.connection." + kind + ".title",
        "ui.popup.confirmation.vendor.connection." + kind + ".definition", VendorReplacement(vendor), OkButtonKey, null));
}
