namespace Lumbrel.Backend.Wrappers;

#pragma warning disable IDE1006 // The names are the wire text.
/// <summary>The state given to a join request.</summary>
public enum ClanJoinRequestResponseStatus
{
    cancelled = 0,
    pending = 1,
    accepted = 2,
    rejected = 3,
}
#pragma warning restore IDE1006
