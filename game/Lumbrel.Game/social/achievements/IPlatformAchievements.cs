using Lumbrel.Backend.AchievementService;

namespace Lumbrel.Social.Achievements;

/// <summary>The platform game service's achievements, as the game uses them: signed in or not, report, step, list.</summary>
public interface IPlatformAchievements
{
    /// <summary>True while the player is signed in to the game service.</summary>
    bool IsSignedIn { get; }

    /// <summary>Reports progress in percent; the callback gets whether the service took it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completed);

    /// <summary>Adds steps to a stepped achievement; the callback gets whether the service took them.</summary>
    void Increment(string achievementId, int steps, Action<bool> completed);

    /// <summary>The player's achievements with any progress; none when the service cannot be reached.</summary>
    void LoadAchievements(Action<List<AchievementProgress>?> completed);
}
