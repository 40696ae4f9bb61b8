namespace Lumbrel.Backend.Storage;

/// <summary>A player's place in its one clan: its type (Owner 1, User 2, Moderator 3), phase and score.</summary>
internal sealed record StoredClanMember(long UserId, long ClanId, int Type, long Phase, long Score, long JoinTime);
