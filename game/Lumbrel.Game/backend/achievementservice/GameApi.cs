/*
 * Turns the two achievement calls into operations for the base class's Execute: a GET for the
 * player's list and a POST that reports progress on one achievement. The outcome arrives through
 * the callback or the error action, not as a return value.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.AchievementService;

/// <summary>The game service's achievements as the local backend keeps them: progress reported in percent, and the player's list.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled)
{
    /// <summary>
    /// Each name in braces is filled by the Path call of the same name, so renaming one here means
    /// changing both methods.
    /// </summary>
    private const string Achievements = "/apps/{appID}/users/{userID}/achievements";

    public void GetAchievementsAsync(string? appID, string? userID, Action<AchievementList> callback, Action<ApiException> error) =>
        Execute(new Operation("GetAchievements", Method.GET, Achievements).Path("appID", appID).Path("userID", userID), callback, error);

    public void ReportAchievementAsync(string? appID, string? userID, string? achievementID, AchievementReport? report, Action<AchievementProgress> callback,
        Action<ApiException> error) =>
        Execute(new Operation("ReportAchievement", Method.POST, Achievements + "/{achievementID}").Path("appID", appID).Path("userID", userID)
            .Path("achievementID", achievementID).Body("report", report), callback, error);
}
