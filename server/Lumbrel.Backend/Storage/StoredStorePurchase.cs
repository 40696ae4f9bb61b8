namespace Lumbrel.Backend.Storage;

/// <summary>One purchase the desktop store made for a player: which product, and the order it settled once used.</summary>
internal sealed record StoredStorePurchase(string TransactionId, long UserId, string ProductId, string ReceiptHash, long? OrderId, long CreateTime);
