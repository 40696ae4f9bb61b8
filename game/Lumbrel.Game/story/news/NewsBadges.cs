using System.Globalization;

namespace Lumbrel.Story.News;

/// <summary>The notification badges of the newspapers.</summary>
public static class NewsBadges
{
    public const string Asset = "taskpopup.asset";
    public const string News = "taskpopup.news";
    public const string ItemPrefix = "taskpopup.news.item";

    /// <summary>
    /// The unread mark of one story newspaper: episode and order with a dot between, so that episode 1 order 12 and
    /// episode 11 order 2 keep two marks.
    /// </summary>
    public static string Item(Newspaper newspaper) =>
        ItemPrefix + newspaper.EpisodeNo + "." + newspaper.Order.ToString(CultureInfo.InvariantCulture);
}
