/*
 * Answers RateAppManager's calls for rules, server time, the two questions and the store page.
 * InitializeManager waits for the configuration and copies four settings into fields before it
 * reports ready; RateAppManager starts only after that, so its rules come from loaded settings. A
 * question is queued as a popup that carries its kind, a speaker number and both callbacks, and
 * the player's answer returns to the manager through those callbacks.
 */
using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Achievements;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Feedback;

/// <summary>
/// The game's rules for the rate prompt: one action "LevelUp" worth a point, requirements and cooldown from the
/// settings, the two questions as the "RateAppPopup" with a speaker drawn at random, and "no" at once while offline.
/// </summary>
public class RateAppHandler : Service, IRateAppHandler
{
    public const string LevelUpAction = "LevelUp";
    public const string PopupName = "RateAppPopup";
    public const int LikePriority = 500;
    public const int RatePriority = 1400;
    public const int SpeakerCount = 3;

    [Inject] private ConfigurationManager configuration = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConnectionManager? connection = null;
    [Inject] private PopupManager? popups = null;

    private int firstAskLevel;
    private int otherAskLevel;
    private int cooldownDuration;
    private int taskAskDelay;
    private bool settingsRead;
    private int speaker = -1;

    /// <summary>
    /// A missing connection or popup manager counts as ready, so it does not hold up
    /// RateAppManager's start.
    /// </summary>
    public override bool IsReady() =>
        base.IsReady() && settingsRead && userManager.IsReady() && configuration.IsReady() && (connection?.IsReady() ?? true) && (popups?.IsReady() ?? true);

    /// <summary>
    /// With the default settings, index 0 needs 9 points and later indexes 40. RateAppManager
    /// raises the index only after calling this, so the first cooldown can still end at 9 points,
    /// while the trigger mode after it needs 40.
    /// </summary>
    public RateAppCooldownData GetCooldownParameters(int cooldownIndex) => new()
    {
        actionList = [LevelUpRule()],
        totalPointReq = cooldownIndex == 0 ? firstAskLevel : otherAskLevel,
        cooldownTime = cooldownDuration,
    };

    public RateAppTriggerData GetTriggerParameters(int cooldownIndex) => new()
    {
        actionList = [LevelUpRule()],
        totalPointReq = cooldownIndex == 0 ? firstAskLevel : otherAskLevel,
    };

    public int GetTaskTriggerParameters() => taskAskDelay;

    public int GetServerTimeInSec() => (int)Timestamp.GetServerTimeInSeconds();

    /// <summary>The rating accepted: the achievement first, then the store page of the server setting.</summary>
    public void RedirectToStorePage()
    {
        SocialPlatformAchievementHelper.ReportProgress(SocialPlatformAchievementConstants.RATE_APP, SocialPlatformAchievementHelper.Unlocked);
        StoreHelper.OpenStoreLink(userManager);
    }

    public void ShowLikeConfirmationPopup(Action onYes, Action onNo)
    {
        // Drawn only for the like question, so the rate question that follows a "yes" keeps the
        // same speaker.
        speaker = RandomRange.Int(0, SpeakerCount);
        Ask(RateAppPopupContent.Like, LikePriority, onYes, onNo);
    }

    public void ShowRateConfirmationPopup(Action onYes, Action onNo) => Ask(RateAppPopupContent.Rate, RatePriority, onYes, onNo);

    protected override IEnumerator InitializeManager()
    {
        while (!configuration.IsReady())
            yield return null;
        firstAskLevel = configuration.GetIntConfiguration("RateApp.FirstAskLevel", 9);
        otherAskLevel = configuration.GetIntConfiguration("RateApp.OtherAskLevel", 40);
        cooldownDuration = configuration.GetIntConfiguration("RateApp.CooldownDuration", 10800);
        taskAskDelay = configuration.GetIntConfiguration("RateApp.TaskAskDelay", 10);
        settingsRead = true;
        SetManagerReady();
    }

    /// <summary>
    /// A minReq of 0 is met from the start, which leaves the point total alone to decide.
    /// </summary>
    private static RateTriggerAction LevelUpRule() => new() { type = LevelUpAction, value = 1, minReq = 0 };

    private void Ask(RateAppPopupContent content, int priority, Action onYes, Action onNo)
    {
        // RateAppManager passes EnterCooldown as onNo, so an offline request starts a cooldown,
        // or, when forced, only resets the task points. Without a connection manager the player
        // counts as online.
        if (popups == null || connection is { InternetStatus: InternetReachability.NoInternet })
        {
            onNo();
            return;
        }
        var data = new PopupData(PopupName, priority);
        // The order and types of these four values must match the list pattern in
        // RateAppPopup.Setup, which otherwise ignores them.
        data.QuickParameters.Add(content);
        // The speaker is -1 until a like question has been asked; that becomes 0, the first
        // speaker.
        data.QuickParameters.Add(Math.Max(speaker, 0));
        data.QuickParameters.Add(onYes);
        data.QuickParameters.Add(onNo);
        popups.Queue(data);
    }
}
