/*
 * Holds friends in a list for their order and in a dictionary for lookup by id. AddFriend and
 * RemoveFriend change both together; editing the public list directly would put them out of step,
 * and so would changing the Id of a friend already held.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Social.Friends;

/// <summary>The friends in the order they were added, with a lookup by id; an id is held once.</summary>
public sealed class FriendInfoCollection
{
    public List<FriendInfo> Friends = new();
    private readonly Dictionary<string, FriendInfo> friendInfoLookup = new(StringComparer.Ordinal);

    public bool HasFriend(string? id) => !string.IsNullOrEmpty(id) && friendInfoLookup.ContainsKey(id);

    public FriendInfo? GetFriend(string? id) => string.IsNullOrEmpty(id) ? null : friendInfoLookup.GetValueOrDefault(id);

    public void AddFriend(FriendInfo? friend)
    {
        // TryAdd doubles as the duplicate check: for an id already held, the first object stays.
        if (friend == null || !friendInfoLookup.TryAdd(friend.Id, friend))
            return;
        Friends.Add(friend);
    }

    public bool RemoveFriend(string id, out FriendInfo? friend)
    {
        if (!friendInfoLookup.Remove(id, out friend))
            return false;
        Friends.Remove(friend);
        return true;
    }

    /// <summary>
    /// Unknown ids subtract nothing: 5 friends, with two held ids and one unknown excluded, give 3.
    /// An id listed twice is subtracted twice, so the list should name each once.
    /// </summary>
    public int GetFriendCount(List<string>? exclude) =>
        Friends.Count - (exclude?.Count(HasFriend) ?? 0);

    /// <summary>
    /// For anon the source decides, for other types an entry of that vendor, so a friend with two
    /// vendors counts under both.
    /// </summary>
    public int GetFriendCount(VendorType type, List<string>? exclude) =>
        Friends.Count(friend => (type == VendorType.anon ? friend.FriendshipSource == VendorType.anon : friend.GetFriendSocialData(type) != null)
            && exclude?.Contains(friend.Id) != true);

    /// <summary>
    /// Goes by the source alone, so the result can be shorter than GetFriendCount for the same
    /// type.
    /// </summary>
    public List<FriendInfo> GetAllFriends(VendorType type) => Friends.FindAll(friend => friend.FriendshipSource == type);
}
