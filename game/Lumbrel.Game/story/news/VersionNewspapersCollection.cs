namespace Lumbrel.Story.News;

/// <summary>The content collection "VersionNewspapers": release news by app version, sorted by version code.</summary>
public sealed class VersionNewspapersCollection
{
    public List<VersionNewspaper> VersionNewspapers = new();

    /// <summary>Of the entries with <paramref name="lowest"/> &lt; code ≤ <paramref name="highest"/>, the greatest code (the last among equals); none when none qualifies.</summary>
    public VersionNewspaper? CheckAvailableVersionReward(int lowest, int highest)
    {
        VersionNewspaper? due = null;
        foreach (var entry in VersionNewspapers)
        {
            if (entry.BundleVersion > lowest && entry.BundleVersion <= highest && (due == null || entry.BundleVersion >= due.BundleVersion))
                due = entry;
        }
        return due;
    }
}
