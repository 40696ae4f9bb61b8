/*
 * States a FriendInfo can carry; the default 0 names none.
 */
namespace Lumbrel.Social.Friends;

public enum FriendState
{
    NoRelation = 1,
    ActiveFriend = 2,
    Deleted = 3,
}
