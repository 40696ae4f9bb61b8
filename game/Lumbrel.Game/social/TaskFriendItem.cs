/*
 * Shows one friend's data in labels that the row's builder assigns, and SetData fills them in.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>One row of the friends page: rank, avatar, name and level.</summary>
public sealed class TaskFriendItem : Behaviour
{
    public const string LevelKey = "ui.match3.level";

    [Inject] private LocalizationManager localizationManager = null!;

    public Text? Rank;
    public Text? FriendNameLabel;
    public Text? FriendLevel;
    public Avatar? Avatar;

    public string UserId { get; private set; } = string.Empty;

    public void SetData(int rank, string userId, string name, int level)
    {
        // Kept even when no label is assigned; each missing part below is simply skipped.
        UserId = userId;
        if (Rank != null)
            Rank.Value = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (FriendNameLabel != null)
            FriendNameLabel.Value = name;
        // The arguments are a name followed by its value, so level 12 is passed as "Level", "12"
        // for the translated text to place.
        if (FriendLevel != null)
            FriendLevel.Value = localizationManager.GetLocalizedString(LevelKey, ["Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Avatar?.Init(userId);
    }
}
