namespace Lumbrel.Backend.Storage;

/// <summary>A member of an event and the group it was placed in.</summary>
internal sealed record StoredEventMember(long EventId, string MemberType, string MemberId, long GroupId, string? Tag, long JoinTime);
