namespace Lumbrel.Clans.Services;

/// <summary>A member's rank in its clan, as the backend numbers it.</summary>
public enum ClanMemberType
{
    Owner = 1,
    User = 2,
    Moderator = 3,
}
