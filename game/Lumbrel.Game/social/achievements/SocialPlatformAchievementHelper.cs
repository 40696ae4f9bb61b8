using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;

namespace Lumbrel.Social.Achievements;

/// <summary>
/// Where every reporter sends its achievement: to the game service of the current game, only while the player is
/// signed in. A report made signed out is dropped; nothing is queued or retried, the outcome is only logged.
/// </summary>
public static class SocialPlatformAchievementHelper
{
    public const double Unlocked = 100d;

    private static IPlatformAchievements? Platform => ProjectContext.Instance?.Container.TryResolve<IPlatformAchievements>();

    public static bool IsUserAuthenticated() => Platform?.IsSignedIn == true;

    public static void ReportProgress(string[] achievementIds, double progress)
    {
        if (Platform is not { IsSignedIn: true } platform || achievementIds.Length == 0)
            return;
        var id = achievementIds[0];
        platform.ReportProgress(id, progress, success => EngineLog.Info($"Achievement {id} at {progress}: {(success ? "reported" : "not taken")}"));
    }

    public static void Increment(string[] achievementIds, int steps)
    {
        if (Platform is not { IsSignedIn: true } platform || achievementIds.Length == 0)
            return;
        var id = achievementIds[0];
        platform.Increment(id, steps, success => EngineLog.Info($"Achievement {id} by {steps} steps: {(success ? "reported" : "not taken")}"));
    }
}
