namespace Lumbrel.Backend.Storage;

/// <summary>Which player sent which friend a gift or a request in which gifting period.</summary>
internal sealed class GiftSendStore(BackendDatabase database)
{
    /// <summary>Records the send; false when that sender already sent the receiver one of that type in the period.</summary>
    public Task<bool> TryRecordAsync(long sender, long receiver, string type, long periodStart) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO gift_sends (sender_id, receiver_id, type, period_start) VALUES ($sender, $receiver, $type, $period) ON CONFLICT DO NOTHING;",
            ("$sender", sender), ("$receiver", receiver), ("$type", type), ("$period", periodStart)) == 1);
}
