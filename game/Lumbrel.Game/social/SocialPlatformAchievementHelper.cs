namespace Lumbrel.Social;

/// <summary>
/// Reports achievement progress to the platform's game service while the player is signed in to it. The desktop has
/// no game service, so its reports are kept here, the highest progress per achievement id.
/// </summary>
public class SocialPlatformAchievementHelper
{
    private readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);

    /// <summary>Raised with the achievement id and progress of every report.</summary>
    public event Action<string, double>? Reported;

    /// <summary>Whether the player is signed in to the platform game service.</summary>
    public bool IsSignedIn { get; set; } = true;

    /// <summary>The progress reported so far, by achievement id.</summary>
    public IReadOnlyDictionary<string, double> Progress => progress;

    /// <summary>Reports the progress (0 to 100) of the first id of the achievement's list.</summary>
    public void ReportProgress(IReadOnlyList<string> achievementIds, double value)
    {
        if (!IsSignedIn || achievementIds.Count == 0)
            return;
        var id = achievementIds[0];
        var clamped = Math.Clamp(value, 0d, 100d);
        progress[id] = Math.Max(clamped, progress.GetValueOrDefault(id));
        Reported?.Invoke(id, clamped);
    }
}
