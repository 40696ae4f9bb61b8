namespace Lumbrel.Social;

/// <summary>The platform ids of each achievement, first the one reported; the ids are this app's own.</summary>
public static class SocialPlatformAchievementConstants
{
#pragma warning disable CA1707, IDE1006 // The achievements' names as the platform lists them.
    public static readonly IReadOnlyList<string> CHANGE_SKIN = ["lumbrel.achievement.change_skin"];
    public static readonly IReadOnlyList<string> READ_1_NEWSPAPER = ["lumbrel.achievement.read_1_newspaper"];
    public static readonly IReadOnlyList<string> READ_10_NEWSPAPER = ["lumbrel.achievement.read_10_newspaper"];
    public static readonly IReadOnlyList<string> READ_20_NEWSPAPER = ["lumbrel.achievement.read_20_newspaper"];
#pragma warning restore CA1707, IDE1006
}
