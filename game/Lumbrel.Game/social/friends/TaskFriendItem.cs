using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Friends;

/// <summary>One row of the friends page: rank, the player's avatar or the friend's picture, name and level.</summary>
public sealed class TaskFriendItem : Behaviour
{
    public const string LevelKey = "ui.match3.level";

    [Inject] private LocalizationManager localizationManager = null!;

    public Text? Rank;
    public SocialFriendNameLabel? FriendNameLabel;
    public Text? FriendLevel;
    public Avatar? Avatar;
    public SocialFriendAvatar? FriendAvatar;

    public string UserId { get; private set; } = string.Empty;

    /// <summary>The row of a friend, or of the player when there is no friend (named by the key "You").</summary>
    public void SetData(int rank, string userId, FriendInfo? friend, int level)
    {
        UserId = userId;
        if (Rank != null)
            Rank.Value = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (friend == null)
            FriendNameLabel?.SetTranslationKey(FriendsTab.YouKey);
        else
            FriendNameLabel?.SetData(friend);
        if (FriendLevel != null)
            FriendLevel.Value = localizationManager.GetLocalizedString(LevelKey, ["Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Avatar?.Init(userId);
        if (friend != null)
            FriendAvatar?.SetData(friend);
    }
}
