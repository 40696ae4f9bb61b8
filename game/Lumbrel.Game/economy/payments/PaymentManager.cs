using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Economy.Payments;

/// <summary>
/// The payment service: the catalogue on sale for this version and test group, coin and store purchases, the
/// player's open store orders, totals and buy counts, and every outcome on the signal bus. A store order is settled
/// by the backend from the store's receipt; the package is delivered first and the store told only afterwards.
/// </summary>
public partial class PaymentManager : Manager, IMessageSubscriber, IStoreListener, IPaymentFacts, IPackagePurchase
{
    public const string LocalPackageCacheKey = "LocalPackageCache";
    public const string OfflinePackagesPath = "OfflineStart/Packages_";
    private const string ClassName = nameof(PaymentManager);

    // Enough to cover every purchase the store can still report again; older ones were confirmed long ago.
    private const int DeliveredTransactionLimit = 100;

    /// <summary>A waiting order's state on this device, stored as its number.</summary>
    public enum LocalOrderStatus
    {
        Invalid = 0,
        Started = 1,
        Failed = 3,
        Confirmed = 4,
        Settled = 7,
    }

    /// <summary>An order's state on the backend, sent and compared by name.</summary>
    public enum RemoteOrderStatus
    {
        Init = 1,
        Processing = 2,
        Failed = 3,
        Placed = 4,
        Settled = 5,
        Refunded = 6,
        Disputed = 7,
        Cancelled = 8,
    }

    [Inject] private UserManager _userManager = null!;
    [Inject] private TestGroupManager _testGroupManager = null!;
    [Inject] private IInbox _messageManager = null!;
    [Inject] private ConnectionManager _connectionManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IPaymentHandler _paymentHandler = null!;
    [Inject] private IStoreService _storeService = null!;
    private IStoreController? _controller;
    private IStoreExtensionProvider? _extensions;
    private PackageProvider? _packageProvider;
    public StoreId storeId = StoreId.Google;
    private readonly List<Package> _packages = new();
    private readonly Dictionary<string, PackageInfo> _packageInfos = new(StringComparer.Ordinal);
    private bool _isDisposed;
    private bool _isInitializing;

    /// <summary>Why the store could not start; none while it has not failed.</summary>
    public StoreInitializationFailureReason? InitFailReason { get; private set; }

    /// <summary>The order history read so far.</summary>
    public List<Order>? LastOrders { get; private set; }

    /// <summary>The catalogue in the order received.</summary>
    public IReadOnlyList<Package> Packages => _packages;

    public bool IsInAppPaymentReady => _controller != null && _extensions != null;

    public bool IsInAppPaymentDisabled => InitFailReason != null;

    /// <summary>The store's name as the player knows it.</summary>
    public string StoreName => _extensions?.StoreName ?? Constants.IapStoreName;

    protected override bool IsUseAssetLoader => false;

    public IAPAvailability GetIAPAvailability()
    {
        if (!ServiceExtension.IsTerminalState(ServiceState))
            return IAPAvailability.InitializingManager;
        if (!IsReady())
            return IAPAvailability.ManagerFailed;
        if (InitFailReason is { } reason)
        {
            return reason switch
            {
                StoreInitializationFailureReason.PurchasingUnavailable => IAPAvailability.StoreFailPurchasingUnavailable,
                StoreInitializationFailureReason.NoProductsAvailable => IAPAvailability.StoreFailNoProductsAvailable,
                StoreInitializationFailureReason.AppNotKnown => IAPAvailability.StoreFailAppNotKnown,
                _ => IAPAvailability.StoreFailUnknown,
            };
        }
        switch (_connectionManager.InternetStatus)
        {
            case InternetReachability.Checking:
                return IAPAvailability.CheckingConnection;
            case InternetReachability.NoInternet:
                return IAPAvailability.NoConnection;
        }
        return IsInAppPaymentReady ? IAPAvailability.Available : IAPAvailability.InitializingStore;
    }

    /// <summary>The first package of the game id; null when there is none, or when it is at its buy limit and those are not wanted.</summary>
    public Package? GetPackage(string? appPackageId, bool includeLimitReached)
    {
        if (string.IsNullOrEmpty(appPackageId))
            throw new ArgumentException("appPackageId must be defined", nameof(appPackageId));
        var package = _packages.Find(p => string.Equals(p.appReferenceId, appPackageId, StringComparison.Ordinal));
        return package == null || (!includeLimitReached && IsLimitReached(package)) ? null : package;
    }

    /// <summary>The packages of one shelf in catalogue order.</summary>
    public List<Package> GetPackages(string? category, bool includeLimitReached)
    {
        if (string.IsNullOrEmpty(category))
            throw new ArgumentException("Category filter cannot be empty", nameof(category));
        return _packages.FindAll(p => string.Equals(p.category, category, StringComparison.Ordinal) && (includeLimitReached || !IsLimitReached(p)));
    }

    /// <summary>The first package of the shelf with the store reference id, not at its buy limit; none when there is none.</summary>
    public Package? GetPackage(string category, string referenceId) =>
        GetPackages(category, false).Find(p => string.Equals(p.referenceId, referenceId, StringComparison.Ordinal));

    public string? GetLocalizedPrice(Package package) => GetProductInfo(package)?.localizedPriceString;

    public Package? GetPackageByPackageId(int id) => _packages.Find(p => p.id == id);

    public Package? GetPackageByStoreRefId(string? referenceId) => _packages.Find(p => string.Equals(p.referenceId, referenceId, StringComparison.Ordinal));

    /// <summary>The price information of a package: the store's, or for a coin package one made anew.</summary>
    public PackageInfo? GetProductInfo(Package? package)
    {
        if (package == null)
            return null;
        if (package.referenceId != null && _packageInfos.TryGetValue(package.referenceId, out var info))
            return info;
        return IsInGamePackage(package) ? _paymentHandler.fillInGamePackageInfo(package) : null;
    }

    public static bool IsInGamePackage(Package? package) => package?.prices != null && package.prices.Exists(IsInGamePrice);

    public static bool IsInGamePrice(PackagePrice price) => price.currency?.StartsWith('#') == true;

    public bool IsLimitReached(Package package)
    {
        var appData = package.GetAppData();
        if (string.IsNullOrEmpty(appData.BuyCountKey) || appData.BuyLimit is not { } limit)
            return false;
        return PaymentData().PackageBuyCounts.GetValueOrDefault(appData.BuyCountKey) >= limit;
    }

    public int GetTotalPayment() => IsDataReady() ? PaymentData().TotalPayment : 0;

    // The payer facts come from the player's records: they are readable before the catalogue is.
    bool IPaymentFacts.IsReady() => IsDataReady();

    public int? GetLastPaymentTime()
    {
        var time = IsDataReady() ? PaymentData().LastPaymentTime : 0;
        return time >= 1 ? time : null;
    }

    public void Subscribe() => _messageManager.AddDelegate(this);

    public void CancelSubscription()
    {
        if (_messageManager != null)
            _messageManager.RemoveDelegate(this);
    }

    public override void Dispose()
    {
        _isDisposed = true;
        if (_userManager != null)
            _userManager.OnVantryConnect -= Init;
        base.Dispose();
    }

    protected override List<IService?>? GetDependencies() =>
        [_connectionManager, _userManager, _dataManager, _messageManager, _paymentHandler as IService, _testGroupManager];

    protected override IEnumerator InitializeManager()
    {
        _userManager.OnVantryConnect += Init;
        if (_userManager.OrreryStatus == OrreryStatus.Online)
        {
            Init();
            yield break;
        }
        if (TryCachedCatalogue() || TryOfflineCatalogue())
            SetManagerReady();
    }

    /// <summary>Fetches the backend's catalogue, once at a time; an error leaves the service as it is for the next connect.</summary>
    private void Init()
    {
        if (_isInitializing || _isDisposed || _userManager.VantryClient is not { } client)
            return;
        _isInitializing = true;
        _packageProvider = new PackageProvider(client);
        _packageProvider.GetAllPackages(storeId, OnVantryPackagesReceived, error =>
        {
            _isInitializing = false;
            LogManager.sendLogWarningEvent("Cannot fetch vantry packages from server", LogPriority.HIGH, ClassName, nameof(Init), ExceptionLogExtension.GetExtra(error));
        });
    }

    private void OnVantryPackagesReceived(List<Package>? packages)
    {
        _isInitializing = false;
        _userManager.OnVantryConnect -= Init;
        if (_isDisposed)
            return;
        if (packages == null)
        {
            LogManager.sendLogErrorEvent("Cannot fetch vantry packages from server", LogPriority.HIGH, ClassName, nameof(OnVantryPackagesReceived));
            if (!IsReady())
                SetState(ServiceState.Failed);
            return;
        }
        UpdatePackages(packages);
        var productIds = new List<string>();
        foreach (var package in _packages)
        {
            if (!IsInGamePackage(package) && package.referenceId != null && !productIds.Contains(package.referenceId))
                productIds.Add(package.referenceId);
        }
        if (!IsReady())
            SetManagerReady();
        if (productIds.Count > 0)
            _storeService.Initialize(this, productIds);
    }

    private bool TryCachedCatalogue()
    {
        if (!Preferences.HasKey(LocalPackageCacheKey))
            return false;
        try
        {
            var cache = JsonSupport.LoadFromString<LocalPackageCache>(Preferences.GetString(LocalPackageCacheKey));
            if (cache.Version != VersionHelper.getGameVersion())
            {
                DeleteCache();
                return false;
            }
            if (cache.Packages.Count == 0 || cache.PackageInfos.Count == 0)
                return false;
            _packages.Clear();
            _packages.AddRange(cache.Packages);
            _packageInfos.Clear();
            foreach (var (id, info) in cache.PackageInfos)
                _packageInfos[id] = info;
            return true;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            LogManager.sendLogWarningEvent("Local Package Cache is corrupted. Resetting cache.", LogPriority.HIGH, ClassName, nameof(TryCachedCatalogue),
                ExceptionLogExtension.GetExtra(exception));
            DeleteCache();
            return false;
        }
    }

    private static void DeleteCache()
    {
        Preferences.DeleteKey(LocalPackageCacheKey);
        Preferences.Save();
    }

    private bool TryOfflineCatalogue()
    {
        var path = OfflinePackagesPath + storeId + "_" + _userManager.DevelopmentPlatform;
        var asset = Engine.Resources.Resources.Load<Engine.Resources.TextAsset>(path);
        if (string.IsNullOrEmpty(asset?.Text))
            return false;
        try
        {
            UpdatePackages(JsonSupport.LoadFromTextAsset<List<Package>>(asset));
            return true;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Cannot load offline start packages", LogPriority.HIGH, ClassName, nameof(TryOfflineCatalogue), ExceptionLogExtension.GetExtra(exception));
            return false;
        }
    }

    /// <summary>The catalogue of this version and test group; store packages get a USD price until the store gives its own.</summary>
    public void UpdatePackages(List<Package> packages)
    {
        _packages.Clear();
        _packageInfos.Clear();
        var group = _testGroupManager.GetTestGroup().ToStringCached();
        var version = VersionHelper.getGameVersion();
        foreach (var package in packages)
        {
            if (package.minAppVersion is { } min && min > version)
                continue;
            if (package.maxAppVersion is { } max && max < version)
                continue;
            // An entry without a test-group list, or a store package without a US-dollar price, is left out (and logged) so the rest still sells.
            if (package.testGroups == null)
            {
                LogManager.sendLogErrorEvent("Package without test groups left out: " + package.appReferenceId, LogPriority.HIGH, ClassName, nameof(UpdatePackages));
                continue;
            }
            if (!package.testGroups.Contains(group))
                continue;
            if (!IsInGamePackage(package) && package.referenceId is { } referenceId && !_packageInfos.ContainsKey(referenceId))
            {
                var usd = package.prices?.Find(price => string.Equals(price.currency, "USD", StringComparison.Ordinal));
                if (usd == null)
                {
                    LogManager.sendLogErrorEvent("Store package without a USD price left out: " + package.appReferenceId, LogPriority.HIGH, ClassName, nameof(UpdatePackages));
                    continue;
                }
                var price = (decimal)usd.price;
                _packageInfos[referenceId] = new PackageInfo
                {
                    availableToPurchase = true,
                    localizedPriceString = "USD " + price.ToString(CultureInfo.InvariantCulture),
                    isoCurrencyCode = "USD",
                    localizedDescription = package.description,
                    localizedPrice = price,
                    localizedTitle = package.name,
                };
            }
            _packages.Add(package);
        }
    }

    private bool IsDataReady() => _dataManager != null && _dataManager.IsReady();

    private VantryPaymentData PaymentData() =>
        _dataManager.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT) ?? new VantryPaymentData();

    private void WritePaymentData(VantryPaymentData data) => _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, data, true);
}
