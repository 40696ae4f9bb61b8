namespace Lumbrel.Backend.Wrappers;

/// <summary>The state given to a join request.</summary>
public enum ClanJoinRequestResponseStatus
{
    cancelled = 0,
    pending = 1,
    accepted = 2,
    rejected = 3,
}
