using Lumbrel.Social.Friends;

namespace Lumbrel.Social.Accounts;

/// <summary>The player's own social-network profile has arrived.</summary>
public sealed class SelfFacebookDataLoadedSignal
{
    public FriendSocialData SelfSocialData = new();
}
