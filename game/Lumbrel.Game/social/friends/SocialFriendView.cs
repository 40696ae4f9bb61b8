using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Social.Friends;

/// <summary>
/// A view of one friend that is shown again each time the social network's friends have been merged, while it is
/// subscribed to the friends.
/// </summary>
public abstract class SocialFriendView : Behaviour, IFriendVendorSubscriber
{
    [Inject] private FriendManager? _friendManager = null;
    private bool isSubscribed;

    /// <summary>The friend shown; none before one is set.</summary>
    protected FriendInfo? Friend { get; private set; }

    public FriendInfo? GetData() => Friend;

    public void SetData(FriendInfo? friend)
    {
        Friend = friend;
        FriendChanged();
    }

    public void FriendVendorAdded(VendorType vendor)
    {
        if (vendor == VendorType.fb)
            Show();
    }

    public void Subscribe()
    {
        if (_friendManager == null || isSubscribed)
            return;
        _friendManager.AddDelegate(this);
        isSubscribed = true;
    }

    public void CancelSubscription()
    {
        if (!isSubscribed || !IsAlive(_friendManager))
            return;
        _friendManager!.RemoveDelegate(this);
        isSubscribed = false;
    }

    /// <summary>Shows the friend set; nothing before one is.</summary>
    protected abstract void Show();

    /// <summary>A new friend was set: shown at once by default.</summary>
    protected virtual void FriendChanged() => Show();
}
