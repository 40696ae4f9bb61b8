namespace Lumbrel.PlayerData.Users;

/// <summary>The kind of player, from the user record.</summary>
public enum UserType
{
    Player = 0,
    Staff = 1,
    Agent = 2,
}
