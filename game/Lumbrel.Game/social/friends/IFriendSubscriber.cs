namespace Lumbrel.Social.Friends;

/// <summary>Hears friends entering and leaving the list.</summary>
public interface IFriendSubscriber
{
    void FriendAdded(FriendInfo friend);

    void FriendRemoved(FriendInfo friend);
}
