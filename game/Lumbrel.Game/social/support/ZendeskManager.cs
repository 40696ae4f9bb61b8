using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;

namespace Lumbrel.Social.Support;

/// <summary>
/// Customer support: starts the support desk once the network is there, fills the hidden fields that identify the
/// player on every ticket, and counts once an hour the player's tickets that carry unread replies.
/// </summary>
public class ZendeskManager : Service, ISupportDesk
{
    public const string GameName = "Lumbrel";
    public const float PollSeconds = 3600f;

    [Inject] private ConnectionManager _connectionManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ZendeskMain _zendeskMain = null!;
    private readonly Dictionary<long, string> _customFields = new();

    private DesktopSupportDesk? desk;
    private Coroutine? startRoutine;
    private bool subscribed;

    /// <summary>The player's tickets whose unread-updates flag is set; 0 until the first successful poll.</summary>
    public int UpdateCount { get; private set; }

    public ZendeskSupportUI? ZendeskSupportUI { get; private set; }

    public ZendeskSupportProvider? ZendeskSupportProvider { get; private set; }

    public ZendeskHelpCenterUI? ZendeskHelpCenterUI { get; private set; }

    /// <summary>The desk the screens ask for the name and e-mail the player gave.</summary>
    public DesktopSupportDesk? Desk => desk;

    public void AddorUpdateCustomField(long fieldId, string text) => _customFields[fieldId] = text ?? string.Empty;

    public void RemoveCustomField(long fieldId) => _customFields.Remove(fieldId);

    public bool IsCustomFieldSet(long fieldId) => _customFields.ContainsKey(fieldId);

    public IReadOnlyDictionary<long, string> GetCustomFields() => _customFields;

    /// <summary>The fields as the desk takes them: by field id in decimal.</summary>
    public Dictionary<string, string> CustomFieldsByKey() =>
        GetCustomFields().ToDictionary(pair => pair.Key.ToString(CultureInfo.InvariantCulture), pair => pair.Value, StringComparer.Ordinal);

    public void OpenNewTicket(Action<bool> completion) => ZendeskSupportUI?.OpenNewTicket(completion, []);

    public bool OpenReportTicket(string report, Action completion)
    {
        if (ZendeskSupportUI is not { } support)
        {
            RemoveCustomField(ZendeskTicketKeys.REPORT);
            return false;
        }
        AddorUpdateCustomField(ZendeskTicketKeys.REPORT, report);
        support.OpenNewTicket(_ =>
        {
            completion();
            RemoveCustomField(ZendeskTicketKeys.REPORT);
        }, []);
        return true;
    }

    public bool IsZendeskUIOpen() => ZendeskSupportUI?.IsOpen == true;

    public void SetZendeskCanvasSortingOrder(int order)
    {
        if (ZendeskSupportUI != null)
            ZendeskSupportUI.SortingOrder = order;
    }

    /// <summary>Asks the desk for the player's ticket updates and counts those with unread replies.</summary>
    public void RefreshUpdateCount()
    {
        if (_connectionManager.InternetStatus != InternetReachability.Internet || desk?.HasGivenNameOrEmail != true || ZendeskSupportProvider is not { } provider)
            return;
        try
        {
            provider.GetUpdatesForTickets((isError, updates) =>
            {
                if (isError)
                    return;
                var count = 0;
                try
                {
                    foreach (var update in updates)
                    {
                        if (update.HasUpdates)
                            count++;
                    }
                }
                catch (InvalidOperationException exception)
                {
                    LogManager.sendLogErrorEvent("In Callback, cannot update comment count. Check Details!", LogPriority.HIGH, nameof(ZendeskManager), nameof(RefreshUpdateCount),
                        ExceptionLogExtension.GetExtra(exception));
                    UpdateCount = count;
                    return;
                }
                UpdateCount = count;
                _signalBus.TryFire(new ZendeskCommentUpdatedSignal { CommentCount = UpdateCount });
            });
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ApiException)
        {
            LogManager.sendLogErrorEvent("Cannot update comment count reason. Check Details!", LogPriority.HIGH, nameof(ZendeskManager), nameof(RefreshUpdateCount),
                ExceptionLogExtension.GetExtra(exception));
        }
    }

    public override void Dispose()
    {
        if (subscribed && _signalBus != null)
        {
            _signalBus.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
            _signalBus.Unsubscribe<ZendeskCommentReadByUserSignal>(RefreshUpdateCount);
            subscribed = false;
        }
        if (ExceptionPopup.OpenSupportRequest == OpenTicketFromException)
            ExceptionPopup.OpenSupportRequest = null;
        base.Dispose();
    }

    protected override bool CanInitialize() =>
        base.CanInitialize() && _userManager.IsReady() && _dataManager.IsReady() && _connectionManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        desk = _zendeskMain.Desk;
        if (_connectionManager.InternetStatus == InternetReachability.Internet)
            BeginDesk();
        _signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        _signalBus.Subscribe<ZendeskCommentReadByUserSignal>(RefreshUpdateCount);
        subscribed = true;
        yield break;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && IsReady() && desk?.HasGivenNameOrEmail == true)
            RefreshUpdateCount();
    }

    protected override void OnDestroy() => Dispose();

    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (IsReady() || _connectionManager.InternetStatus != InternetReachability.Internet)
        {
            if (startRoutine != null)
                StopCoroutine(startRoutine);
            startRoutine = null;
            return;
        }
        BeginDesk();
    }

    private void BeginDesk()
    {
        if (startRoutine != null)
            StopCoroutine(startRoutine);
        _zendeskMain.Init();
        startRoutine = StartCoroutine(WaitForDesk());
    }

    private IEnumerator WaitForDesk()
    {
        while (_zendeskMain.InitializationStatus != 2)
            yield return null;
        startRoutine = null;
        ZendeskSupportUI = _zendeskMain.SupportUI;
        ZendeskSupportProvider = _zendeskMain.SupportProvider;
        ZendeskHelpCenterUI = _zendeskMain.HelpCenterUI;
        AddorUpdateCustomField(ZendeskTicketKeys.GAME_NAME, GameName);
        AddorUpdateCustomField(ZendeskTicketKeys.GAME_VERSION, AppInfo.Current.Version);
        AddorUpdateCustomField(ZendeskTicketKeys.PLATFORM, PlatformName());
        AddorUpdateCustomField(ZendeskTicketKeys.VANTRY_ID, _userManager.GetVantryAppUID() ?? string.Empty);
        AddorUpdateCustomField(ZendeskTicketKeys.VENDOR_ID, _userManager.GetVendorId(VendorType.fb) ?? string.Empty);
        var payment = _dataManager.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT);
        AddorUpdateCustomField(ZendeskTicketKeys.IS_PAID_USER, (payment?.TotalPayment ?? 0) > 0 ? "True" : "False");
        StartCoroutine(PollLoop());
        ExceptionPopup.OpenSupportRequest = OpenTicketFromException;
        SetManagerReady();
    }

    private IEnumerator PollLoop()
    {
        while (true)
        {
            RefreshUpdateCount();
            yield return new WaitForSecondsRealtime(PollSeconds);
        }
    }

    // The exception screen sits at 32000; its ticket opens above it.
    private void OpenTicketFromException()
    {
        SetZendeskCanvasSortingOrder(ExceptionPopup.SupportSortingOrder + 1);
        ZendeskSupportUI?.OpenNewTicket(null, []);
    }

    /// <summary>The platform the game runs on, as the desk's agents read it.</summary>
    private static string PlatformName() =>
        OperatingSystem.IsAndroid() ? "Android" : OperatingSystem.IsIOS() ? "iOS" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
}
