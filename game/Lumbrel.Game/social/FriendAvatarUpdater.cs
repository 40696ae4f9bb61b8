namespace Lumbrel.Social;

/// <summary>Keeps friends' avatars current. Until its own subsystem is built it does nothing.</summary>
public class FriendAvatarUpdater : Behaviour
{
}
