namespace Lumbrel.Backend.Storage;

/// <summary>
/// A counter of a clan, or of one member (<see cref="MemberId"/>), either filed under a label or not; its creator as a
/// subject kind and id. Data is JSON text; times are server seconds, 0 for none.
/// </summary>
internal sealed record StoredCounter(
    long ClanId,
    string CounterId,
    long? MemberId,
    string? Label,
    string? Type,
    string? Phase,
    string? Data,
    string FromType,
    string? FromId,
    long CreateDate,
    long StartDate,
    long? EndDate,
    long Exp,
    long LastUpdateTime,
    IReadOnlyList<StoredCounterTask> Tasks);
