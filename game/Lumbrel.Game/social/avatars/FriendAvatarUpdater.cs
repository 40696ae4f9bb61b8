/*
 * Copies friends' avatar data into AvatarManager, which looks avatars up by user id. Store is
 * reached by FriendDataLoaded for a single friend and by FriendVendorAdded for all loaded friends;
 * Start registers both routes and OnDestroy removes them.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Social.Friends;

namespace Lumbrel.Social.Avatars;

/// <summary>Hands each friend's avatar choice and social-network id, as their record says, to the avatars.</summary>
public class FriendAvatarUpdater : Behaviour, IFriendVendorSubscriber
{
    [Inject] private FriendManager friendManager = null!;
    [Inject] private AvatarManager avatarManager = null!;

    protected override void Start()
    {
        friendManager.FriendDataLoaded += Store;
        friendManager.AddDelegate(this);
    }

    protected override void OnDestroy()
    {
        // The friend manager may be destroyed first, and then there is nothing to detach from.
        if (IsAlive(friendManager))
        {
            friendManager.FriendDataLoaded -= Store;
            friendManager.RemoveDelegate(this);
        }
    }

    public void FriendVendorAdded(VendorType vendor)
    {
        foreach (var friend in friendManager.GetAllFriends())
        {
            // Without this check the blank record of a friend not yet loaded would be stored as
            // fresh data.
            if (friend.IsCommonLoaded)
                Store(friend);
        }
    }

    private void Store(FriendInfo friend) =>
        avatarManager.UpdateAvatarInfo(friend.Id, friend.CommonData.AvatarId, friend.CommonData.FacebookId, Timestamp.GetServerTimeInSeconds());
}
