namespace Lumbrel.Backend.Wrappers;

/// <summary>How a clan is joined; <see cref="ClanExtentions"/> gives the wire text.</summary>
public enum ClanJoinMethods
{
    Open = 0,
    ByRequest = 1,
    ByInvite = 2,
}
