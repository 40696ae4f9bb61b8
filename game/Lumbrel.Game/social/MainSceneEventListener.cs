/*
 * Turns two kinds of signal into popup and achievement work. Start runs the Subscribe coroutine,
 * which listens for cutscenes at once and for completed episodes after the quest and area managers
 * are ready. OnCutscene adds or removes one named lock on the popup queue, while OnEpisodeComplete
 * logs, may queue the share popup and, at an area's end, reports what AreaAchievements lists. Two
 * flags record which subscriptions were made, so OnDestroy undoes just those and releases a lock
 * still held.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Social.Achievements;
using Lumbrel.Social.Share;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social;

/// <summary>
/// Of the main scene: holds queued popups back while a story cutscene plays, and logs each completed episode and
/// area with the area achievements (every earlier area's again), and offers the photo share at an episode's end.
/// </summary>
public sealed class MainSceneEventListener : Behaviour
{
    /// <summary>
    /// Adding, testing and removing the lock must use this same key, or the queue stays locked
    /// after a cutscene.
    /// </summary>
    public const string CutsceneLockKey = "cutscene";
    public const int EpisodeActionId = 200221;
    public const int AreaActionId = 200222;
    public const int SecondAreaActionId = 200602;
    public const int SharePopupPriority = 300;

    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private AreaPrefabManager _areaPrefabManager = null!;

    private bool cutscenesSubscribed;
    private bool episodesSubscribed;

    /// <summary>The area achievements an episode reports, in order; none for an episode that does not end its area.</summary>
    public static List<string[]> AreaAchievements(int areaNo, int episodeNo, bool isEndOfArea)
    {
        var reported = new List<string[]>();
        if (!isEndOfArea)
            return reported;
        string[][] areas =
        [
            SocialPlatformAchievementConstants.AREA_COMPLETE_1, SocialPlatformAchievementConstants.AREA_COMPLETE_2, SocialPlatformAchievementConstants.AREA_COMPLETE_3,
            SocialPlatformAchievementConstants.AREA_COMPLETE_4, SocialPlatformAchievementConstants.AREA_COMPLETE_5, SocialPlatformAchievementConstants.AREA_COMPLETE_6,
            SocialPlatformAchievementConstants.AREA_COMPLETE_7,
        ];
        // Index i stands for area i + 1, so areaNo 3 adds the first three entries and areaNo 12
        // adds all seven.
        for (var i = 0; i < areas.Length; i++)
        {
            if (areaNo >= i + 1)
                reported.Add(areas[i]);
        }
        // Area 8 is reported in three steps by episode number: with areaNo 8, episode 29 adds the
        // first two of them and episode 26 adds none.
        if (areaNo >= 8 && episodeNo >= 27)
            reported.Add(SocialPlatformAchievementConstants.AREA_COMPLETE_8_1);
        if (areaNo >= 8 && episodeNo >= 29)
            reported.Add(SocialPlatformAchievementConstants.AREA_COMPLETE_8_2);
        if (areaNo >= 8 && episodeNo >= 32)
            reported.Add(SocialPlatformAchievementConstants.AREA_COMPLETE_8_3);
        if (areaNo >= 9)
            reported.Add(SocialPlatformAchievementConstants.AREA_COMPLETE_9);
        return reported;
    }

    protected override void Start() => StartCoroutine(Subscribe());

    protected override void OnDestroy()
    {
        // Once destroyed, this listener can't handle the cutscene's end signal, so a lock still
        // held is released now; otherwise it would go on holding popups back.
        if (!_popupManager.IsDestroyed && _popupManager.HasQueueLock(CutsceneLockKey))
            _popupManager.RemoveQueueLock(CutsceneLockKey);
        if (cutscenesSubscribed)
            _signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);
        // False when destruction came while Subscribe was still waiting for the managers.
        if (episodesSubscribed)
            _signalBus.Unsubscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
    }

    private IEnumerator Subscribe()
    {
        _signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        cutscenesSubscribed = true;
        // Looks again each frame, so the episode handler does not run before both managers are
        // ready.
        while (!_extendedQuestManager.IsReady() || !_areaPrefabManager.IsReady())
            yield return null;
        _signalBus.Subscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
        episodesSubscribed = true;
    }

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted)
            _popupManager.AddQueueLock(CutsceneLockKey);
        else
            _popupManager.RemoveQueueLock(CutsceneLockKey);
    }

    private void OnEpisodeComplete(EpisodeCompleteSignal signal)
    {
        var episode = signal.Episode;
        LogManager.LogAction(EpisodeActionId, episode.EpisodeNo);
        // Waits in the queue behind the episode's end.
        if (ShareController.ShowShareForEpisode(episode))
            _popupManager.Queue(new PopupData(nameof(SharePopup), SharePopupPriority));
        // An episode inside an area stops here, already logged and perhaps offered for sharing.
        if (!episode.IsEndOfArea)
            return;
        LogManager.LogAction(AreaActionId, episode.AreaNo);
        if (episode.AreaNo == 2)
            LogManager.LogAction(SecondAreaActionId);
        foreach (var achievement in AreaAchievements(episode.AreaNo, episode.EpisodeNo, episode.IsEndOfArea))
            SocialPlatformAchievementHelper.ReportProgress(achievement, SocialPlatformAchievementHelper.Unlocked);
    }
}
