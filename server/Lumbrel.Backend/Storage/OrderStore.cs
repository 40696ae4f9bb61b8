using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>The players' orders. Every read and change names the owner, so no call reaches another player's order.</summary>
internal sealed class OrderStore(BackendDatabase database)
{
    private const string Columns = "id, user_id, package_id, gateway, currency, price, app_data, status, transaction_id, create_time, update_time";

    private static readonly Dictionary<string, string> Orders = new(StringComparer.Ordinal)
    {
        ["id"] = "id ASC",
        ["-id"] = "id DESC",
        ["createTime"] = "create_time ASC, id ASC",
        ["-createTime"] = "create_time DESC, id DESC",
    };

    public static bool IsOrder(string orderBy) => Orders.ContainsKey(orderBy);

    /// <summary>A new order in the state "Init"; only the hash of its token is kept.</summary>
    public Task<StoredOrder> CreateAsync(long userId, long packageId, string gateway, string currency, double price, string? appData, string tokenHash, long now) => database.WriteAsync((connection, transaction) =>
    {
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO orders (user_id, package_id, gateway, currency, price, app_data, status, token_hash, create_time, update_time) VALUES ($user, $package, $gateway, $currency, $price, $data, 'Init', $token, $now, $now) RETURNING id;",
            ("$user", userId), ("$package", packageId), ("$gateway", gateway), ("$currency", currency), ("$price", price), ("$data", appData), ("$token", tokenHash), ("$now", now))!;
        return new StoredOrder(id, userId, packageId, gateway, currency, price, appData, "Init", null, now, now);
    });

    /// <summary>A page of the owner's orders matching the given filters.</summary>
    public List<StoredOrder> List(long userId, OrderFilter filter, int offset, int limit, string orderBy) => database.Read(connection =>
        BackendDatabase.Rows(connection, null,
            $"SELECT {Columns} FROM orders WHERE user_id = $user AND ($id IS NULL OR id = $id) AND ($package IS NULL OR package_id = $package) AND ($gateway IS NULL OR gateway = $gateway) "
            + $"AND ($status IS NULL OR status = $status) AND ($transaction IS NULL OR transaction_id = $transaction) ORDER BY {Orders[orderBy]} LIMIT $limit OFFSET $offset;",
            Read, ("$user", userId), ("$id", filter.Id), ("$package", filter.PackageId), ("$gateway", filter.Gateway), ("$status", filter.Status), ("$transaction", filter.TransactionId),
            ("$limit", limit), ("$offset", offset)));

    /// <summary>The order when the given player owns it.</summary>
    public StoredOrder? Find(long userId, long orderId) => database.Read(connection => Find(connection, null, userId, orderId));

    /// <summary>Moves an order of the owner to a new state when the rule allows it from the state it is in; gives the order before the change.</summary>
    public Task<StoredOrder?> ChangeAsync(long userId, long orderId, Func<StoredOrder, bool> allowed, string status, string? transactionId, string? message, long now) => database.WriteAsync((connection, transaction) =>
    {
        if (Find(connection, transaction, userId, orderId, database.Dialect.LockRows) is not { } order || !allowed(order))
        {
            return Find(connection, transaction, userId, orderId);
        }
        BackendDatabase.Execute(connection, transaction,
            "UPDATE orders SET status = $status, transaction_id = COALESCE($transaction, transaction_id), last_message = $message, update_time = $now WHERE id = $id;",
            ("$status", status), ("$transaction", transactionId), ("$message", message), ("$now", now), ("$id", orderId));
        return order;
    });

    /// <summary>The owner of an order, for the server's own settling.</summary>
    public long? OwnerOf(long orderId) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT user_id FROM orders WHERE id = $id;", ("$id", orderId)) as long?);

    private static StoredOrder? Find(DbConnection connection, DbTransaction? transaction, long userId, long orderId, string lockRows = "") =>
        BackendDatabase.Rows(connection, transaction, $"SELECT {Columns} FROM orders WHERE id = $id AND user_id = $user{lockRows};", Read, ("$id", orderId), ("$user", userId)).FirstOrDefault();

    private static StoredOrder Read(DbDataReader row) => new(
        row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetString(3), row.GetString(4), row.GetDouble(5),
        row.IsDBNull(6) ? null : row.GetString(6), row.GetString(7), row.IsDBNull(8) ? null : row.GetString(8), row.GetInt64(9), row.GetInt64(10));
}
