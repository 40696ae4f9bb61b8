namespace Lumbrel.Backend.Endpoints;

/// <summary>Who counts as a friend on the server: two players who each hold the other on their friends list.</summary>
internal sealed class Friendship(UserListStore lists)
{
    public const string FriendsList = "friends";

    /// <summary>Whether both players list each other; a list is written by its owner alone, so one side proves nothing.</summary>
    public bool AreMutual(long one, long other) =>
        one != other && lists.Members(one, FriendsList).Contains(other) && lists.Members(other, FriendsList).Contains(one);
}
