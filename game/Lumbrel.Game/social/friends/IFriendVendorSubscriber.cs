using Lumbrel.Backend.Client;

namespace Lumbrel.Social.Friends;

/// <summary>Hears that one vendor's friends have just been merged into the list.</summary>
public interface IFriendVendorSubscriber
{
    void FriendVendorAdded(VendorType vendor);
}
