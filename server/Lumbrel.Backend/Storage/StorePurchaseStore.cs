using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The desktop store's purchases as the store's own server keeps them: a receipt is only its hash here, and a
/// purchase settles one order at most, in the same transaction that settles it.
/// </summary>
internal sealed class StorePurchaseStore(BackendDatabase database)
{
    public Task<StoredStorePurchase> AddAsync(long userId, string productId, string transactionId, string receiptHash, long now) => database.WriteAsync((connection, transaction) =>
    {
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO store_purchases (transaction_id, user_id, product_id, receipt_hash, order_id, create_time) VALUES ($id, $user, $product, $receipt, NULL, $now);",
            ("$id", transactionId), ("$user", userId), ("$product", productId), ("$receipt", receiptHash), ("$now", now));
        return new StoredStorePurchase(transactionId, userId, productId, receiptHash, null, now);
    });

    public StoredStorePurchase? Find(string transactionId) => database.Read(connection => Find(connection, null, transactionId));

    /// <summary>
    /// Ties the purchase to the order and settles the order, both or neither; false when the purchase is already
    /// tied to another order or the order is no longer open.
    /// </summary>
    public Task<bool> SettleOrderAsync(string transactionId, long userId, long orderId, IReadOnlySet<string> openStates, string? message, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The purchase's row, then the order's, locked before they are read: a purchase settles one order, an order once.
        if (Find(connection, transaction, transactionId, database.Dialect.LockRows) is not { } purchase || purchase.UserId != userId || (purchase.OrderId is { } used && used != orderId))
        {
            return false;
        }
        var status = BackendDatabase.Scalar(connection, transaction, $"SELECT status FROM orders WHERE id = $id AND user_id = $user{database.Dialect.LockRows};", ("$id", orderId), ("$user", userId)) as string;
        if (status is null || !openStates.Contains(status))
        {
            return false;
        }
        BackendDatabase.Execute(connection, transaction, "UPDATE store_purchases SET order_id = $order WHERE transaction_id = $id;", ("$order", orderId), ("$id", transactionId));
        BackendDatabase.Execute(connection, transaction,
            "UPDATE orders SET status = 'Settled', transaction_id = $transaction, last_message = $message, update_time = $now WHERE id = $id;",
            ("$transaction", transactionId), ("$message", message), ("$now", now), ("$id", orderId));
        return true;
    });

    private static StoredStorePurchase? Find(DbConnection connection, DbTransaction? transaction, string transactionId, string lockRows = "") =>
        BackendDatabase.Rows(connection, transaction, $"SELECT transaction_id, user_id, product_id, receipt_hash, order_id, create_time FROM store_purchases WHERE transaction_id = $id{lockRows};",
            row => new StoredStorePurchase(row.GetString(0), row.GetInt64(1), row.GetString(2), row.GetString(3), row.IsDBNull(4) ? null : row.GetInt64(4), row.GetInt64(5)),
            ("$id", transactionId)).FirstOrDefault();
}
