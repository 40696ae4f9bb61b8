namespace Lumbrel.Social;

/// <summary>The player's own social-network profile has arrived.</summary>
public sealed class SelfFacebookDataLoadedSignal
{
    public FriendSocialData SelfSocialData = new();
}
