/*
 * Runs a purchase from the buy call to its closing signal. Coin packages finish at once: charge,
 * deliver, and refund if delivery fails. Store packages go from BuyInStore through CreateOrder to
 * the store, whose report enters ProcessPurchase and reaches Deliver by way of SettleWithReceipt
 * or OnOrderAlreadySettled. Waiting orders in the saved payment data link these steps across
 * restarts, moving from Started to Confirmed to Settled before they are removed. Items must be
 * saved before the store gets its confirmation, because it stops reporting a confirmed purchase.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;

namespace Lumbrel.Economy.Payments;

public partial class PaymentManager
{
    public const string StoreSettlementMessage = "Settled by the store's receipt";

    /// <summary>Buys a package with coins or through the store; the outcome is told only by the signals.</summary>
    public void BuyPackage(Package package)
    {
        if (IsInGamePackage(package))
            BuyWithCoins(package);
        else
            BuyInStore(package);
    }

    // ---- Store callbacks ----

    public virtual void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions)
    {
        // The store may answer after this manager was disposed, and a late answer must not start
        // coroutines or overwrite the cache.
        if (_isDisposed)
            return;
        _controller = controller;
        _extensions = extensions;
        // Emptied first, so products the store no longer lists do not keep an old price.
        _packageInfos.Clear();
        foreach (var product in controller.Products)
        {
            _packageInfos[product.id] = new PackageInfo
            {
                availableToPurchase = product.availableToPurchase,
                isoCurrencyCode = product.isoCurrencyCode,
                localizedPrice = product.localizedPrice,
                localizedPriceString = product.localizedPriceString,
                localizedTitle = product.localizedTitle,
                localizedDescription = product.localizedDescription,
            };
        }
        // Stored with the game version and as copies of the current lists, taken after the store's
        // prices have been filled in.
        var cache = new LocalPackageCache { Version = VersionHelper.getGameVersion(), Packages = new List<Package>(_packages), PackageInfos = new(_packageInfos) };
        Preferences.SetString(LocalPackageCacheKey, JsonSupport.Serialize(cache));
        Preferences.Save();
        StartCoroutine(SubscribeAfterFrames(Time.FrameCount));
    }

    public virtual void OnInitializeFailed(StoreInitializationFailureReason reason)
    {
        switch (reason)
        {
            case StoreInitializationFailureReason.PurchasingUnavailable:
                LogManager.sendLogWarningEvent("In App Purchases is not currently available.", LogPriority.HIGH, ClassName, nameof(OnInitializeFailed));
                break;
            case StoreInitializationFailureReason.NoProductsAvailable:
                LogManager.sendLogErrorEvent("No products available for purchase.", LogPriority.HIGH, ClassName, nameof(OnInitializeFailed));
                break;
            case StoreInitializationFailureReason.AppNotKnown:
                LogManager.sendLogWarningEvent("Application not defined in the store" + storeId, LogPriority.HIGH, ClassName, nameof(OnInitializeFailed));
                break;
        }
        // Kept as state because the store reports the reason only once, in this callback.
        InitFailReason = reason;
    }

    /// <summary>
    /// A paid store purchase. The store keeps it until it is confirmed, which happens only once the backend has
    /// settled its order from the receipt and the package is delivered (and saved); anything else leaves it pending.
    /// </summary>
    public virtual PurchaseProcessingResult ProcessPurchase(StoreProduct purchased)
    {
        var package = GetPackageByStoreRefId(purchased.storeSpecificId);
        if (package == null)
        {
            // The signal carries no package here, since the store's product matches nothing in the
            // catalogue.
            FirePostponed(null);
            LogManager.sendLogErrorEvent("Payment Failed: cannot found package referenceId. Check Details!", LogPriority.HIGH, ClassName, nameof(ProcessPurchase),
                new Dictionary<string, object> { ["referenceId"] = purchased.id });
            return PurchaseProcessingResult.Pending;
        }
        if (_packageProvider == null || !purchased.hasReceipt)
        {
            // Without the backend (or a receipt) nothing can be settled now; the store reports it again after its next start.
            FirePostponed(package);
            return PurchaseProcessingResult.Pending;
        }
        // Shared with the callback below, so that an exception thrown while an already settled
        // order is handled is reported with that order's id. It stays 0 when no settled order was
        // found.
        var known = 0;
        try
        {
            // Asking by transaction first keeps a purchase reported again after a restart from
            // being settled under a second order.
            _packageProvider.FindOrderByTransaction(purchased.transactionID, settled =>
            {
                if (settled?.id is { } orderId)
                {
                    known = orderId;
                    OnOrderAlreadySettled(orderId, package, purchased);
                }
                else
                {
                    SettleWithReceipt(package, purchased);
                }
            }, error => Postpone(package, "Payment validation postponed. Cannot read the order of the purchase.", error));
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ApiException)
        {
            // Covers only exceptions thrown before the lookup call returns; a callback that runs
            // later is outside this try, and its failures come through the error callback.
            FireFail(package, false, known);
            LogManager.sendLogErrorEvent("Payment failed.", LogPriority.HIGH, ClassName, nameof(ProcessPurchase), ExceptionLogExtension.GetExtra(exception));
        }
        // Each path returns Pending, even when delivery has already happened, because confirmation
        // is given separately through ConfirmPendingPurchase.
        return PurchaseProcessingResult.Pending;
    }

    public virtual void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason)
    {
        var package = GetPackageByStoreRefId(product.storeSpecificId);
        // Stays -1 when no started order matches, and UpdateRemoteOrderStatus sends nothing for
        // ids below 1.
        var orderId = -1;
        // Only a Started order is dropped. A Confirmed one was already settled by the backend and
        // still has items to deliver.
        if (package != null && NewestWaitingOrder(package, LocalOrderStatus.Started) is { } waiting)
        {
            orderId = waiting.OrderId;
            var data = PaymentData();
            data.PaymentWaitingOrders.Remove(OrderKey(orderId));
            WritePaymentData(data);
        }
        var cancelled = reason == StorePurchaseFailureReason.UserCancelled;
        if (cancelled)
        {
            UpdateRemoteOrderStatus(orderId, RemoteOrderStatus.Cancelled, "Failed from store. Reason UserCancelled");
            LogManager.sendLogEvent("Payment cancelled by user", LogPriority.HIGH, ClassName, nameof(OnPurchaseFailed));
        }
        else
        {
            UpdateRemoteOrderStatus(orderId, RemoteOrderStatus.Failed, "Failed from store. Reason " + reason);
            // A declined payment (the payer's bank answering) and a second purchase refused while the first is open (a
            // second tap) are outcomes of buying; the other reasons are faults.
            if (reason is StorePurchaseFailureReason.PaymentDeclined or StorePurchaseFailureReason.ExistingPurchasePending)
                LogManager.sendLogWarningEvent("Payment failed from store. reason: " + reason, LogPriority.HIGH, ClassName, nameof(OnPurchaseFailed));
            else
                LogManager.sendLogErrorEvent("Payment failed from store. reason: " + reason, LogPriority.HIGH, ClassName, nameof(OnPurchaseFailed));
        }
        // Fired after the waiting order is gone, so a subscriber that starts a new purchase does
        // not meet the failed one.
        FireFail(package, cancelled, orderId);
    }

    /// <summary>The player chose to pay later: the order stays open and the purchase is delivered when the store reports it paid.</summary>
    public virtual void OnPurchaseDeferred(StoreProduct product) => FirePostponed(GetPackageByStoreRefId(product.storeSpecificId));

    // ---- Buying ----

    private void BuyWithCoins(Package package)
    {
        // The package must have at least one price. The first is used for the charge and also for
        // the refund below, so the two amounts agree.
        var price = package.prices![0];
        LogManager.LogAction(CrvLogReason.PACKAGE_BUY_START, package.id ?? 0);
        LogManager.sendLogEvent("Purchasing package with in game currency", LogPriority.NORMAL, ClassName, nameof(BuyWithCoins), CreateLogExtra(0, package));
        // Coins are taken before the items are given, so a player who cannot pay gets nothing. A
        // false result means no coins were taken and no refund is due.
        if (!_paymentHandler.makeInGamePayment(package, price))
        {
            LogManager.LogAction(CrvLogReason.PACKAGE_BUY_INSUFFICIENT, package.id ?? 0);
            FireFail(package, false, 0);
            return;
        }
        if (_paymentHandler.settlePayment(package))
        {
            LogManager.LogAction(CrvLogReason.PACKAGE_BUY_COMPLETE, package.id ?? 0);
            // Counted before the success signal, so a shop that refreshes on it sees the new count
            // against the buy limit.
            AddBuyCount(package);
            FireSuccess(package, 0);
            return;
        }
        LogManager.LogAction(CrvLogReason.PACKAGE_BUY_FAIL, package.id ?? 0);
        // Reached only when the charge worked and the delivery did not. Delivery is all or
        // nothing, so returning the full price is enough.
        _paymentHandler.failPayment(package, price);
        // The coins are back; the caller still hears the end, so a shop waiting for it is not left blocked.
        FireFail(package, false, 0);
    }

    private void BuyInStore(Package package)
    {
        // Asked again at the moment of buying, since connection and store state may have changed
        // after the shop was drawn. It also comes before the lookup below, which uses _controller
        // without a null check.
        var availability = GetIAPAvailability();
        if (availability != IAPAvailability.Available)
        {
            LogManager.sendLogErrorEvent("IAP system is not in proper state.", LogPriority.HIGH, ClassName, nameof(BuyInStore),
                new Dictionary<string, object> { ["iapAvailability"] = availability.ToString() });
            FireFail(package, false, 0);
            return;
        }
        var product = package.referenceId == null ? null : _controller!.WithStoreSpecificId(package.referenceId);
        // Checked before an order is created, so the backend does not collect orders for products
        // that cannot be bought.
        if (product == null || !product.availableToPurchase)
        {
            LogManager.sendLogErrorEvent("Not purchasing product, either is not found or is not available for purchase", LogPriority.HIGH, ClassName, nameof(BuyInStore));
            FireFail(package, false, 0);
            return;
        }
        try
        {
            LogManager.sendLogEvent("Creating order", LogPriority.NORMAL, ClassName, nameof(BuyInStore), CreateLogExtra(0, package));
            // The store purchase starts only in the success callback, when the order has an id and
            // is saved. If creating the order fails, the store is not called and no money is
            // taken.
            CreateOrder(package, product.localizedPrice, product.isoCurrencyCode, orderId =>
            {
                LogManager.sendLogEvent("Initiating store purchase", LogPriority.NORMAL, ClassName, nameof(BuyInStore), CreateLogExtra(orderId, package));
                _controller!.InitiatePurchase(product);
            }, error =>
            {
                var extra = CreateLogExtra(0, package).AppendExceptionExtra(error);
                LogManager.sendLogErrorEvent("Cannot create order id", LogPriority.HIGH, ClassName, nameof(BuyInStore), extra);
                FireFail(package, false, 0);
            });
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ApiException)
        {
            LogManager.sendLogErrorEvent("Exception during creating order", LogPriority.HIGH, ClassName, nameof(BuyInStore), ExceptionLogExtension.GetExtra(exception));
            FireFail(package, false, 0);
        }
    }

    /// <summary>Creates the backend order and keeps it as a started waiting order, saved before the caller goes on.</summary>
    private void CreateOrder(Package package, decimal price, string currencyCode, Action<int> next, Action<ApiException> error)
    {
        // The price and currency are those the store shows the player, while the order id and
        // token come back from the backend.
        _packageProvider!.createOrderId(package.id, storeId.ToString(), price, currencyCode, "USD", (orderId, token) =>
        {
            var data = PaymentData();
            // Started marks an order whose payment is still open; NewestWaitingOrder later finds
            // it by PackageRefId, since the store's report carries no order id.
            data.PaymentWaitingOrders[OrderKey(orderId)] = new VantryPaymentWaitingOrderData
            {
                OrderId = orderId,
                OrderToken = token,
                OrderStatus = (int)LocalOrderStatus.Started,
                PackageId = package.id ?? 0,
                PackageRefId = package.referenceId,
                PackageAppRefId = package.appReferenceId,
                UpdateTime = ServerSeconds(),
            };
            WritePaymentData(data);
            // On disk before the store can take money for it, so a purchase reported after a crash finds its order.
            _dataManager.SyncData();
            next(orderId);
        }, error);
    }

    // ---- Settling a store purchase ----

    private void SettleWithReceipt(Package package, StoreProduct purchased)
    {
        // Used for an order found on this device and for one created on the spot, so both follow
        // the same rules for settling, refusal and postponement.
        void Send(int orderId) => _packageProvider!.SettleOrder(orderId, purchased.transactionID, purchased.receipt, StoreSettlementMessage, settlement =>
        {
            // The waiting order stays Started here, so when the store reports the purchase again,
            // the same order is sent once more.
            if (settlement.status != nameof(RemoteOrderStatus.Settled))
            {
                Postpone(package, "Payment validation postponed. The backend did not settle the order.", null);
                return;
            }
            // Confirmed means settled by the backend but not yet delivered. If the delivery fails,
            // OnOrderAlreadySettled sees this status on the next report and tries it again.
            SetWaitingStatus(orderId, LocalOrderStatus.Confirmed);
            Deliver(orderId, package, purchased);
        }, error =>
        {
            // These three codes end the attempt as a failure. Others, such as 500, may pass with
            // time, so the purchase is postponed instead.
            if (error.ErrorCode is 403 or 404 or 409)
            {
                // The backend refused the receipt: nothing is delivered, and the store is not told it was.
                LogManager.sendLogErrorEvent("The backend refused the purchase's receipt.", LogPriority.HIGH, ClassName, nameof(SettleWithReceipt),
                    CreateLogExtra(orderId, package).AppendExceptionExtra(error));
                FireFail(package, false, orderId);
            }
            else
            {
                Postpone(package, "Payment validation postponed. The receipt could not be sent.", error);
            }
        });

        // The newest started order of the same package is taken as the one this payment belongs
        // to.
        if (NewestWaitingOrder(package, LocalOrderStatus.Started) is { } waiting)
        {
            Send(waiting.OrderId);
            return;
        }
        LogManager.sendLogWarningEvent("Cannot find order id, creating new one.", LogPriority.HIGH, ClassName, nameof(SettleWithReceipt));
        // Happens when the purchase outlived its local record, for example after the progress was
        // replaced. Send runs once the new order is stored, and the price comes from the purchased
        // product.
        CreateOrder(package, purchased.localizedPrice, purchased.isoCurrencyCode, Send,
            error => Postpone(package, "Payment validation postponed. Cannot create order id.", error));
    }

    /// <summary>The backend settled this purchase's order already: deliver it unless this device did so before.</summary>
    private void OnOrderAlreadySettled(int orderId, Package package, StoreProduct purchased)
    {
        var data = PaymentData();
        var waiting = data.PaymentWaitingOrders.GetValueOrDefault(OrderKey(orderId));
        // There are two proofs of delivery: a waiting order marked Settled, or no waiting order
        // but a transaction on the delivered list. An order waiting as Confirmed gives false even
        // if its transaction is listed, so it goes on to Deliver.
        var delivered = waiting?.OrderStatus == (int)LocalOrderStatus.Settled
            || (waiting == null && data.DeliveredTransactionIds.Contains(purchased.transactionID ?? string.Empty));
        if (delivered)
        {
            // Delivered and saved before: only the store's confirmation was missing.
            RemoveWaitingOrder(orderId);
            _controller?.ConfirmPendingPurchase(purchased);
            return;
        }
        // Settled on the server but never delivered into this progress (it was replaced by another copy, or the
        // game ended between the settlement and the delivery): delivered now.
        Deliver(orderId, package, purchased);
    }

    /// <summary>Delivers, saves, and only then confirms the purchase to the store; a failed delivery stays pending for the next start.</summary>
    private void Deliver(int orderId, Package package, StoreProduct purchased)
    {
        // On failure the waiting order keeps its status and the store is not told, so the next
        // report leads back here.
        if (!GivePackageItems(orderId, package, (double)purchased.localizedPrice, purchased.isoCurrencyCode, StoreSettlementMessage))
        {
            FirePostponed(package);
            return;
        }
        // Written before the save, so the items and the proof of their delivery reach the disk
        // together.
        RecordDelivery(purchased.transactionID);
        _dataManager.SyncData();
        // Must follow the save. If the game ended after a confirmation but before the save, the
        // items would be lost and the store would not report the purchase again.
        _controller?.ConfirmPendingPurchase(purchased);
        // Removed last. If the game ends before this, the saved record says Settled, and the next
        // report is only confirmed and not delivered twice.
        RemoveWaitingOrder(orderId);
    }

    /// <summary>Delivers a package of a settled order and records the payment; false when the package could not be given.</summary>
    public bool GivePackageItems(int orderId, Package package, double price, string? currencyCode, string message)
    {
        var extra = CreateLogExtra(orderId, package);
        extra["validationMessage"] = message;
        // Nothing is counted, logged as paid or signalled as a success until the items are given.
        if (!_paymentHandler.settlePayment(package))
        {
            LogManager.sendLogErrorEvent("Purchase cannot be settled in game.", LogPriority.HIGH, ClassName, nameof(GivePackageItems), extra);
            // Null arguments make PaymentHandler return at once: the player paid the store, so
            // there are no coins to refund.
            _paymentHandler.failPayment(null, null);
            return false;
        }
        LogManager.sendLogEvent("Payment Settled", LogPriority.HIGH, ClassName, nameof(GivePackageItems), extra);
        LogManager.LogPayment(package.id ?? 0, price, currencyCode, package.type, storeId.ToString(), orderId, "settled", extra);
        // Must come before the success signal, because PaymentListener compares this total with
        // the previous one to find crossed milestones.
        AddTotalPayment(package, extra);
        AddBuyCount(package);
        // The backend settled the order itself when it accepted the receipt; the client never sets "Settled".
        SetWaitingStatus(orderId, LocalOrderStatus.Settled);
        LogManager.LogAction(CrvLogReason.PAYMENT_BUY_COMPLETE, package.id ?? 0, extra);
        // Runs before the caller saves and confirms. An exception from a subscriber is caught in
        // Guarded, so it cannot keep those steps from happening.
        FireSuccess(package, orderId);
        return true;
    }

    /// <summary>Keeps the transaction among the delivered ones, the oldest dropped past the limit.</summary>
    private void RecordDelivery(string? transactionId)
    {
        // A purchase without a transaction id cannot be recognised later, so it is not recorded.
        if (string.IsNullOrEmpty(transactionId))
            return;
        var data = PaymentData();
        // Removing before adding keeps each id once and moves it to the newest end: recording A in
        // [A, B, C] gives [B, C, A].
        data.DeliveredTransactionIds.Remove(transactionId);
        data.DeliveredTransactionIds.Add(transactionId);
        // The oldest ids stand at the front, so one entry over the limit removes exactly the
        // first.
        if (data.DeliveredTransactionIds.Count > DeliveredTransactionLimit)
            data.DeliveredTransactionIds.RemoveRange(0, data.DeliveredTransactionIds.Count - DeliveredTransactionLimit);
        WritePaymentData(data);
    }

    private void Postpone(Package package, string message, ApiException? error)
    {
        // Logged under ProcessPurchase whichever step postponed it, since the settling steps all
        // start there. The error is null when the backend answered but did not settle.
        LogManager.sendLogWarningEvent(message, LogPriority.HIGH, ClassName, nameof(ProcessPurchase), error == null ? null : ExceptionLogExtension.GetExtra(error));
        FirePostponed(package);
    }

    // ---- Totals, counts, logs, signals ----

    private void AddTotalPayment(Package package, Dictionary<string, object> extra)
    {
        var data = PaymentData();
        // Tested before the addition, because a total of 0 is what marks a first payment.
        if (data.TotalPayment == 0)
            LogManager.LogAction(CrvLogReason.PAYMENT_BUY_FIRSTTIME, package.id ?? 0, extra);
        // Whole dollars, rounded up per package: two purchases at 4.99 add 5 each and make 10. A
        // package without a USD price adds 0.
        data.TotalPayment += package.GetUsdPriceAsInt();
        data.LastPaymentTime = ServerSeconds();
        WritePaymentData(data);
    }

    private void AddBuyCount(Package package)
    {
        var data = PaymentData();
        // The count belongs to the key and not to the package, so packages that share a
        // BuyCountKey share one count. Without a key nothing is counted.
        var key = package.GetAppData().BuyCountKey;
        if (!string.IsNullOrEmpty(key))
            data.PackageBuyCounts[key] = data.PackageBuyCounts.GetValueOrDefault(key) + 1;
        WritePaymentData(data);
    }

    public Dictionary<string, object> CreateLogExtra(int orderId, Package? package)
    {
        // Starts from the game facts of the payment handler; the entries below replace facts that
        // have the same key.
        var extra = _paymentHandler.createExtra(package);
        extra["orderId"] = orderId;
        if (package != null)
        {
            if (package.id is { } id)
                extra["packageId"] = id;
            extra["referenceId"] = package.referenceId ?? string.Empty;
            extra["isInGame"] = IsInGamePackage(package);
            // The transaction id is added only if the store knows the product and has a purchase
            // for it, so early log entries of an order lack it.
            if (package.referenceId != null && _controller?.WithStoreSpecificId(package.referenceId) is { transactionID.Length: > 0 } product)
                extra["transactionId"] = product.transactionID;
        }
        if (_userManager.GetUserApp()?._ref is { } referral)
        {
            extra["firstCampaignId"] = referral.fcid ?? string.Empty;
            extra["lastCampaignId"] = referral.lcid ?? string.Empty;
        }
        return extra;
    }

    private void FireSuccess(Package package, int orderId) => Guarded("PaymentSuccessEvent got exception.", orderId, package,
        () => _signalBus.Fire(new PaymentSuccessSignal { Package = package, TotalPayment = GetTotalPayment() }));

    /// <summary>
    /// IsSupport keeps its default of false, so a cancelled purchase reaches the listener's short
    /// cancel popup. The order id is used only for the log when a subscriber fails.
    /// </summary>
    private void FireFail(Package? package, bool cancelled, int orderId) => Guarded("PaymentErrorEvent got exception.", orderId, package,
        () => _signalBus.Fire(new PaymentFailSignal { Package = package, IsUserCanceled = cancelled }));

    private void FirePostponed(Package? package) => Guarded("PaymentValidationPostponed got exception.", 0, package,
        () => _signalBus.Fire(new PaymentValidationPostponed { Package = package }));

    // A subscriber's fault is logged; the payment flow goes on.
    private void Guarded(string message, int orderId, Package? package, Action fire)
    {
        // The signal is also built inside this try, so a fault while reading the total is logged
        // just like a subscriber's fault.
        try
        {
            fire();
        }
#pragma warning disable CA1031 // Any subscriber's exception is caught here by design.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            LogManager.sendLogErrorEvent(message, LogPriority.HIGH, ClassName, nameof(Guarded), CreateLogExtra(orderId, package).AppendExceptionExtra(exception));
        }
    }

    private IEnumerator SubscribeAfterFrames(int readyFrame)
    {
        // With the store ready at frame 100, the loop waits through frame 103 and goes on at 104.
        while (Time.FrameCount - readyFrame <= 3)
            yield return null;
        Subscribe();
        // Order updates that reached the inbox before the subscription are handed over here, as no
        // new arrival would announce them.
        var held = _messageManager.GetMessages(PlayerData.Messages.VantryMessageType.OrderUpdateMessage);
        if (held.Count > 0)
            MessageArrived(held);
    }

    private VantryPaymentWaitingOrderData? NewestWaitingOrder(Package package, LocalOrderStatus status)
    {
        VantryPaymentWaitingOrderData? newest = null;
        foreach (var order in PaymentData().PaymentWaitingOrders.Values)
        {
            // Order ids decide which is newest, not the update time: with orders 7 and 9 both
            // Started for one reference, 9 is returned. The reference must match exactly,
            // including case.
            if (order.OrderStatus == (int)status && string.Equals(order.PackageRefId, package.referenceId, StringComparison.Ordinal) && (newest == null || order.OrderId > newest.OrderId))
                newest = order;
        }
        return newest;
    }

    private void SetWaitingStatus(int orderId, LocalOrderStatus status)
    {
        var data = PaymentData();
        // An order granted by support may have no record on this device; then there is no status
        // to keep and nothing is written.
        if (!data.PaymentWaitingOrders.TryGetValue(OrderKey(orderId), out var order))
            return;
        order.OrderStatus = (int)status;
        order.UpdateTime = ServerSeconds();
        WritePaymentData(data);
    }

    private void RemoveWaitingOrder(int orderId)
    {
        var data = PaymentData();
        // Writes only if something was removed, so calling this for an unknown or already removed
        // order changes nothing.
        if (data.PaymentWaitingOrders.Remove(OrderKey(orderId)))
            WritePaymentData(data);
    }

    /// <summary>
    /// The waiting orders are stored and looked up under this text. The invariant culture keeps the
    /// key the same when the device language changes.
    /// </summary>
    private static string OrderKey(int orderId) => orderId.ToString(CultureInfo.InvariantCulture);

    private static int ServerSeconds() => (int)Timestamp.GetServerTimeInSeconds();
}
