/*
 * Handles order update messages, the order history and status reports to the backend.
 * MessageArrived filters the inbox and asks the backend for the order; OnOrderChecked then decides
 * between claiming an order granted by support, delivering a waiting one, and tidying up one
 * already delivered. Deliveries go through GivePackageItems, which shares the waiting orders in
 * the payment data with the store purchase flow. The backend calls answer through callbacks, so a
 * message can be finished after MessageArrived has returned.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Economy.Payments;

public partial class PaymentManager
{
    public const int MaxOrderHistory = 50;

    /// <summary>
    /// Order updates from the inbox. Only the backend's own messages count, and only for what the backend itself says
    /// of the order (owner and status), so a forged update from another player delivers nothing.
    /// </summary>
    public virtual void MessageArrived(List<VantryMessageInfo> messages)
    {
        foreach (var message in messages)
        {
            if (message.MessageType != VantryMessageType.OrderUpdateMessage)
                continue;
            // Set before the checks, so ignored order updates are marked read too. Deletion comes
            // only later, when OnOrderChecked has finished with the order.
            message.State = MessageState.Read;
            if (!string.Equals(message.senderId, IInbox.BackendSender, StringComparison.Ordinal))
            {
                LogManager.sendLogWarningEvent("Order update not sent by the backend ignored", LogPriority.HIGH, ClassName, nameof(MessageArrived),
                    new Dictionary<string, object> { ["senderId"] = message.senderId });
                continue;
            }
            // An update for a package not in the catalogue is left as read, because there would be
            // no items to deliver.
            if (message.Message is not VantryOrderUpdateMessage update || GetPackageByPackageId(update.packageId) is not { } package || _packageProvider == null)
                continue;
            _packageProvider.GetOrder(update.id, order => OnOrderChecked(message, update, package, order),
                error => LogManager.sendLogWarningEvent("Cannot check the order of an order update", LogPriority.HIGH, ClassName, nameof(MessageArrived),
                    ExceptionLogExtension.GetExtra(error)));
        }
    }

    public virtual void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    /// <summary>The player's order history, fetched as far as the cache lacks; a failed fetch never calls back.</summary>
    public void GetLastOrders(Action<List<Order>> callback, int limit)
    {
        if (limit > MaxOrderHistory)
            throw new ArgumentException("Limit must be lower than 50", nameof(limit));
        var cached = LastOrders?.Count ?? 0;
        // A null cache means nothing was fetched yet, which differs from a fetched but empty
        // history.
        if (LastOrders != null && cached >= limit)
        {
            callback(LastOrders.GetRange(0, limit));
            return;
        }
        // With 10 orders cached and a limit of 30 this asks for 20 orders starting at offset 10.
        // Without a provider the callback is not called.
        _packageProvider?.getOrders(cached, limit - cached, orders =>
        {
            if (LastOrders == null)
                LastOrders = orders;
            else
                LastOrders.AddRange(orders);
            // Hands out the cached list itself, unlike the copied range above, so a receiver that
            // changes it changes the cache.
            callback(LastOrders);
        }, error => LogManager.sendLogWarningEvent("Cannot read the order history", LogPriority.NORMAL, ClassName, nameof(GetLastOrders), ExceptionLogExtension.GetExtra(error)));
    }

    /// <summary>Tells the backend of a state the player may set ("Failed", "Cancelled"); orders below 1 send nothing, errors are only logged.</summary>
    public void UpdateRemoteOrderStatus(int orderId, RemoteOrderStatus status, string message)
    {
        // OnPurchaseFailed passes -1 when it found no waiting order, and coin purchases use 0;
        // neither exists at the backend.
        if (orderId < 1 || _packageProvider == null)
            return;
        _packageProvider.UpdateOrderStatus(orderId, status.ToString(), message, _ => { }, error =>
        {
            var extra = new Dictionary<string, object> { ["orderId"] = orderId, ["orderStatus"] = status.ToString(), ["orderStatusMessage"] = message };
            LogManager.sendLogErrorEvent("Cannot change order status. Check Details", LogPriority.HIGH, nameof(Backend.Wrappers.PackageProvider), nameof(UpdateRemoteOrderStatus),
                extra.AppendExceptionExtra(error));
        });
    }

    private void OnOrderChecked(VantryMessageInfo message, VantryOrderUpdateMessage update, Package package, Order? order)
    {
        // The package id must match as well, because the items delivered below are those of the
        // package named in the message.
        if (order == null || order.packageId != update.packageId)
        {
            LogManager.sendLogWarningEvent("Order update for an order the backend does not hold for this player", LogPriority.HIGH, ClassName, nameof(OnOrderChecked),
                new Dictionary<string, object> { ["orderId"] = update.id });
            return;
        }
        // A placed order counts as granted only if the update says it has moved on from Init; a
        // placed order coming from Init falls through to the waiting order checks.
        if (update.previousStatus != nameof(RemoteOrderStatus.Init) && order.status == nameof(RemoteOrderStatus.Placed))
        {
            // Granted by support: the backend settles it on this one claim, so it is delivered once.
            _packageProvider!.ClaimGrantedOrder(update.id, "Settling order by support message", _ =>
            {
                // Delivery waits for the claim's success callback, so a refused claim gives no
                // items.
                if (!GivePackageItems(update.id, package, order.price, order.currency, "Settling order by support message"))
                    return;
                RemoveWaitingOrder(update.id);
                // Saves the delivered items and the removed order together, before the message is
                // marked for deletion.
                _dataManager.SyncData();
                message.State = MessageState.Deleted;
            }, error => LogManager.sendLogWarningEvent("Cannot claim a granted order", LogPriority.HIGH, ClassName, nameof(OnOrderChecked), ExceptionLogExtension.GetExtra(error)));
            return;
        }
        // Past this point only orders this device still has on record are handled; without a
        // record the update changes nothing.
        var waiting = PaymentData().PaymentWaitingOrders.GetValueOrDefault(OrderKey(update.id));
        if (waiting == null)
            return;
        // GivePackageItems sets this status after delivering, so only the record and the message
        // remain to be cleared.
        if (waiting.OrderStatus == (int)LocalOrderStatus.Settled)
        {
            RemoveWaitingOrder(update.id);
            message.State = MessageState.Deleted;
            return;
        }
        // The backend has not settled the order yet, so the waiting record is kept for a later
        // update or store report.
        if (order.status != nameof(RemoteOrderStatus.Settled))
            return;
        if (!GivePackageItems(update.id, package, order.price, order.currency, "Settling order by message"))
            return;
        RemoveWaitingOrder(update.id);
        _dataManager.SyncData();
        message.State = MessageState.Deleted;
        // Confirmed last, after items and progress are saved. A product without a transaction id
        // has no pending purchase to confirm.
        if (package.referenceId != null && _controller?.WithStoreSpecificId(package.referenceId) is { transactionID.Length: > 0 } product)
            _controller.ConfirmPendingPurchase(product);
    }
}
