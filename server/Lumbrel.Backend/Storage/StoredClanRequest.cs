namespace Lumbrel.Backend.Storage;

/// <summary>A join request, or an invitation (then with its sender); status: cancelled 0, pending 1, accepted 2, rejected 3.</summary>
internal sealed record StoredClanRequest(long Id, long ClanId, long UserId, int Status, long CreateTime, long? SentBy = null);
