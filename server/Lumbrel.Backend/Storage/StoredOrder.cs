namespace Lumbrel.Backend.Storage;

/// <summary>One order of a player for one package, priced by the server from the package.</summary>
internal sealed record StoredOrder(long Id, long UserId, long PackageId, string Gateway, string Currency, double Price, string? AppData, string Status, string? TransactionId, long CreateTime, long UpdateTime);
