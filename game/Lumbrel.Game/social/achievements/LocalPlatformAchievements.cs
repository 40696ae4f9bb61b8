/*
 * Implements the achievement service on top of the backend client held by UserManager. Reporting
 * and loading first check the sign-in, and answer through the callback at once when it is missing;
 * otherwise the callback runs when the request succeeds or fails.
 */
using Lumbrel.Backend.AchievementService;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Social.Achievements;

/// <summary>
/// The desktop's game service for achievements: the local backend keeps them for the signed-in player. Steps have no
/// meaning there, so a stepped report is refused.
/// </summary>
public sealed class LocalPlatformAchievements : IPlatformAchievements
{
    [Inject] private UserManager userManager = null!;

    /// <summary>
    /// Both conditions are needed, as the calls below go through the client.
    /// </summary>
    public bool IsSignedIn => userManager.OrreryStatus == OrreryStatus.Online && userManager.VantryClient != null;

    public void ReportProgress(string achievementId, double progress, Action<bool> completed)
    {
        if (userManager.VantryClient is not { } client || !IsSignedIn)
        {
            completed(false);
            return;
        }
        // Success is judged by the progress the backend returns: after reporting 50, an answer of
        // 50 or 100 counts as taken, one of 40 does not.
        client.AchievementApi.ReportAchievementAsync(client.config.AppId, client.appuid, achievementId, new AchievementReport { progress = progress },
            answer => completed(answer.progress >= progress), _ => completed(false));
    }

    public void Increment(string achievementId, int steps, Action<bool> completed) => completed(false);

    public void LoadAchievements(Action<List<AchievementProgress>?> completed)
    {
        if (userManager.VantryClient is not { } client || !IsSignedIn)
        {
            completed(null);
            return;
        }
        // A reply without a list becomes an empty one, because null is kept for failure and makes
        // AchievementsPopup show its offline text.
        client.AchievementApi.GetAchievementsAsync(client.config.AppId, client.appuid, list => completed(list.achievements ?? new()), _ => completed(null));
    }
}
