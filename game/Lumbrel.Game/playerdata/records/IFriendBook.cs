using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Records;

/// <summary>The player's friends by their app user id, as the features that group them see them.</summary>
public interface IFriendBook : IService
{
    /// <summary>A friend's app user id, once the friend is added.</summary>
    event Action<string>? FriendIdAdded;

    /// <summary>A friend's app user id, once the friend is removed.</summary>
    event Action<string>? FriendIdRemoved;

    bool IsFriend(string? appUserId);
}
