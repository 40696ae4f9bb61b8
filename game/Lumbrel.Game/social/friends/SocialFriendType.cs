namespace Lumbrel.Social.Friends;

/// <summary>Which friends a vendor is asked for: those who play the game, or those who could be invited.</summary>
public enum SocialFriendType
{
    Playing = 0,
    Invitable = 1,
}
