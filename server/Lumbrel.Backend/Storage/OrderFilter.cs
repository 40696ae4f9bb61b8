namespace Lumbrel.Backend.Storage;

/// <summary>What an order list may be narrowed by; a member of none does not narrow it.</summary>
internal sealed record OrderFilter(long? Id, long? PackageId, string? Gateway, string? Status, string? TransactionId);
