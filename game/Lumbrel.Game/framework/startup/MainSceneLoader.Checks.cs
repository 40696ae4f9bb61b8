/*
 * Decides at the map's start what the player is owed: news, offers, event and race pop-ups,
 * booster unlocks and gifts. A check typically returns early when its conditions fail and
 * otherwise hands a popup name, a priority and arguments to Queue, so the popup system settles
 * what shows when. What must not repeat is marked in Preferences, in temporaryDataBuffer or on a
 * manager's own state, and a new check needs one of these or a duplicate test through
 * IsQueuedOrOpen. A few checks act at once instead: they unlock a booster, grant an item, play a
 * cutscene or open a popup.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Vip;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Versions;
using Lumbrel.Social.Support;
using Lumbrel.Story;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Framework.Startup;

public sealed partial class MainSceneLoader
{
    /// <summary>The boosters a level can unlock, with the tutorial of their first use and of their claim.</summary>
    private static readonly (string Name, int Id, TutorialDataType? Tutorial, TutorialDataType Claim)[] Boosters =
    [
        ("Hammer", 4, TutorialDataType.HammerTutorial, TutorialDataType.BoosterHammerClaim),
        ("Rainbow", 3, null, TutorialDataType.BoosterRainbowClaim),
        ("RainbowHammer", 5, TutorialDataType.RainbowHammerTutorial, TutorialDataType.BoosterRainbowHammerClaim),
        ("BombAndFirework", 1, null, TutorialDataType.BoosterBombFireworkClaim),
        ("DoublePlanes", 2, null, TutorialDataType.BoosterDoublePlaneClaim),
        ("TNT", 6, TutorialDataType.TNTTutorial, TutorialDataType.BoosterTNTClaim),
        ("CrossMissile", 7, TutorialDataType.CrossMissileTutorial, TutorialDataType.BoosterCrossMissileClaim),
    ];

    private const int BoosterGiftReason = 100015;

    private void CheckClanOfflineScores()
    {
        if (clanRaceManager.IsReady() && clanRaceManager.IsLeagueServiceEnable() && clanRaceManager.IsRaceDataReady)
            clanScoreManager.SendOfflineRaceCounter();
    }

    private void CheckReleaseNews()
    {
        // One call both tests for a newspaper and delivers it, so the popup is queued only with
        // something to show.
        if (updateRewardManager.TryGetRewardNewspaper(out var newspaper))
            Queue("ReleaseNewsPopup", 1100, newspaper);
    }

    private void CheckComeback()
    {
        if (comebackManager.IsRewardReady())
            Queue("ComebackPopup", 1000, comebackManager.GetRewardPack());
    }

    private void CheckCommunityNews()
    {
        // The minimum level itself passes: with the default, level 26 returns and level 27 goes
        // on.
        if (Level < configurationManager.GetIntConfiguration("CommunityNews.MinLevel", 27))
            return;
        // Each unseen item gets its own popup at the same priority. Nothing is marked as seen
        // here.
        foreach (var news in communityNewsManager.GetUnseenCommunityNews())
            Queue("CommunityNewsPopup", 200, news);
    }

    /// <summary>
    /// Every support message and support newspaper gets its popup; the popup itself pays only those of a support
    /// sender and takes the others away unclaimed.
    /// </summary>
    private void CheckSupportMessages()
    {
        // The loop walks a copy, so a message added or removed meanwhile cannot break the
        // enumeration.
        foreach (var message in messageManager.Messages.ToList())
        {
            // The type is tested on the inner message, but the state sits on the wrapper, and the
            // wrapper is what the popup receives.
            if (message.Message is VantrySupportMessage && message.State != MessageState.Deleted)
                Queue(SupportPopup.PopupName, SupportPopup.QueuePriority, message);
        }
        foreach (var newspaper in newspaperManager.GetMailboxNewspapers())
        {
            if (newspaper.Layout == NewspaperLayout.Support)
                Queue(SupportPopup.PopupName, SupportPopup.QueuePriority, newspaper);
        }
    }

    private void CheckMaxVersion()
    {
        const string LastLevelKey = "VersionReminder.LastLevel";
        // Returning before the first-run branch means the starting level is recorded only once the
        // player is online.
        if (!HasInternet)
            return;
        // The first run only stores the current level as a baseline, so a new install is not
        // reminded at once.
        if (!Preferences.HasKey(LastLevelKey))
        {
            Preferences.SetInt(LastLevelKey, Level);
            Preferences.Save();
            return;
        }
        // At least 25 levels must have passed and the minimum level be reached. With a baseline of
        // 30, level 54 gives 24 and fails, while 55 passes; with a baseline of 10, level 35 is far
        // enough but the default minimum holds the reminder until 40.
        if (Level - Preferences.GetInt(LastLevelKey) > 24 && Level >= configurationManager.GetIntConfiguration("VersionReminder.MinLevel", 40)
            && VersionLimitHelper.getMaxVersion(userManager) > userManager.getVersion())
        {
            // Moving the baseline to this level makes the next reminder wait for another 25
            // levels.
            Preferences.SetInt(LastLevelKey, Level);
            Preferences.Save();
            Queue("VersionReminderPopup", 50);
        }
    }

    private void CheckTournament()
    {
        if (!tournamentManager.IsOnline())
            return;
        // A finished tournament comes first: while one is reported, the start popup is not
        // considered, even if another is active.
        if (tournamentManager.HasFinishedTournament())
            Queue("TournamentDetailLoadPopup", 850, false);
        else if (tournamentManager.IsTournamentActive() && !tournamentManager.IsJoined())
            Queue("TournamentStartPopup", 100);
    }

    /// <summary>
    /// Two passes over the table: unlocks and gifts are done for all boosters before any claim
    /// popup is considered.
    /// </summary>
    private void CheckBoosterUnlocks()
    {
        foreach (var booster in Boosters)
            CheckTutorialBoosterAdd(booster.Name, booster.Id, booster.Tutorial);
        foreach (var booster in Boosters)
            CheckTutorialBoosterReward(booster.Name, booster.Claim);
    }

    /// <summary>
    /// A booster without a configured level gets 50000, which keeps it out of both checks below
    /// that level.
    /// </summary>
    private int UnlockLevelOf(string booster) => configurationManager.GetIntConfiguration("UnlockLevel.Booster." + booster, 50000);

    private void CheckTutorialBoosterAdd(string booster, int id, TutorialDataType? tutorial)
    {
        var unlockLevel = UnlockLevelOf(booster);
        // Uses "at least", so a player already past the unlock level still gets a missing unlock.
        if (Level >= unlockLevel && !unlockManager.IsUnlocked(UnlockType.Booster, id))
            unlockManager.Unlock(UnlockType.Booster, id);
        // The gift is for the exact unlock level only, and only when none is held. With an unlock
        // level of 10, level 10 can bring unlock and gift, level 11 the unlock alone. A booster
        // with no tutorial, such as Rainbow, skips the tutorial test, so the inventory count alone
        // decides.
        if (Level == unlockLevel && (tutorial == null || !tutorialManager.IsTutorialComplete(tutorial.Value))
            && inventoryManager.GetValue(ExchangeType.Booster, id) == 0)
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Booster, id, 1), BoosterGiftReason, id);
    }

    private void CheckTutorialBoosterReward(string booster, TutorialDataType claim)
    {
        // Starts one level after the gift's level, so the two never apply at the same level. The
        // table's name must match a BoosterType member, case included; a name that does not parse
        // is silently skipped.
        if (Level > UnlockLevelOf(booster) && Enum.TryParse<Match3.Contracts.BoosterType>(booster, out var type))
            Match3.Booster.BoosterClaimPopup.QueueIfOwed(popupManager, tutorialManager, type);
    }

    private void CheckTipLevels() => tipManager.CheckState();

    private void CheckWelcomeOffer()
    {
        const string ShownKey = "StarterPackShown";
        if (!paymentManager.IsReady() || levelProgress == null)
            return;
        var starterPack = paymentManager.GetStarterPack();
        // The lower bound is included and the upper is not: the defaults give levels 8 to 17. The
        // mark counts by its presence, whatever its value.
        if (starterPack == null || Level < configurationManager.GetIntConfiguration("StarterPack.Popup.MinLevel", 8)
            || Level >= configurationManager.GetIntConfiguration("StarterPack.Popup.MaxLevel", 18) || Preferences.HasKey(ShownKey))
            return;
        Preferences.SetInt(ShownKey, 1);
        Queue("StarterPackPopup", 2000, null, starterPack, configurationManager.GetIntConfiguration("StarterPack.OffAmount", 50));
    }

    private void CheckVipEvent()
    {
        if (vipPassEventManager.CurrentVipPassEventData == null)
            return;
        if (vipPassEventManager.HasStatus(EventStatus.Finished))
        {
            // The finish popup needs a reward or compensation to be due; an event that ended with
            // neither passes silently.
            if ((vipPassEventManager.CheckAllGiftsReward() || vipPassEventManager.CheckCompensation()) && !IsQueuedOrOpen("VipPassEventFinishPopup"))
                Queue("VipPassEventFinishPopup", 1502);
        }
        else if (!tutorialManager.IsTutorialComplete(TutorialDataType.VipPassEvent) && !IsQueuedOrOpen("VipPassEventPopup"))
        {
            // No mark is set here: the popup comes back at later checks until the tutorial is
            // complete, and the duplicate test covers the time in between.
            Queue("VipPassEventPopup", 1500);
        }
    }

    private void CheckSpecialOffer()
    {
        // Without a level result in this session no offer is requested, and an offer already
        // active blocks a new one.
        if (match3ResultTracker.GetSessionResults().Count == 0 || !specialOfferManager.IsReady() || specialOfferManager.HaveActiveOffer())
            return;
        if (specialOfferManager.RequestNewSpecialOffer() is { } offer)
            Queue(offer.GetPopupName(userManager.GetVantryAppUID()), 600, offer);
    }

    private void CheckDesignEvent()
    {
        var active = designEventManager.IsDesignEventActive();
        if (active && !designEventManager.HasStatus(DesignEventStatus.StartCutscenePlayed))
        {
            // A missing or empty cutscene name skips only the cutscene; the popup and the status
            // below still follow.
            if (designEventManager.CurrentDesignEventData?.StartCutscene is { Length: > 0 } cutscene)
                cutsceneManager.PlayCutsceneByName(cutscene);
            Queue("DesignEventStartPopup", 1600);
            // This status is what keeps the cutscene and the start popup from repeating.
            designEventManager.AddEventStatus(DesignEventStatus.StartCutscenePlayed);
        }
        else if (!active && designEventManager.HasStatus(DesignEventStatus.Finished) && !designEventManager.HasStatus(DesignEventStatus.FinishedDisplayed))
        {
            // FinishedDisplayed is not set here, so the popup is queued at each check until
            // something else sets it.
            Queue("DesignEventEndPopup", 1600);
        }
        // Stands apart from the branches above, so an ended event can bring both its end popup and
        // the compensation in one pass.
        if (!active && designEventManager.CanHaveCompensation())
            designEventManager.OpenCompensationPopup();
    }

    private void CheckRewardedSavePopup()
    {
        const string LastVersionKey = "rewardedSavePopupLastShowedVersion";
        // The setting is text: a missing value falls back to "False", and text that is not a
        // boolean also counts as off.
        var enabled = bool.TryParse(userManager.getSettings("oldDeviceFacebookAppleConnectPopupEnabled", "False"), out var value) && value;
        var version = App.Version;
        // Shown once per app version, except that every hundredth level ignores the version mark:
        // level 300 may ask again, level 301 only after an update.
        if (!enabled || (Level % 100 != 0 && Preferences.GetString(LastVersionKey) == version))
            return;
        if (!UnsupportedDeviceWarningPopup.WillBeUnsupported() || !string.IsNullOrEmpty(userManager.GetVendorId(VendorType.fb)))
            return;
        // Only phones lose support; the desktop build never asks.
        if (!App.IsMobilePlatform || (App.Platform == "iOS" && !string.IsNullOrEmpty(userManager.GetVendorId(VendorType.aps))))
            return;
        Queue("RewardedSaveProgressPopup", 250);
        // Written only after every condition has passed, so a check that stops earlier does not
        // use up this version's showing.
        Preferences.SetString(LastVersionKey, version);
        Preferences.Save();
    }

    private void CheckDesignEventCompleted()
    {
        // The result of clearing the request doubles as the test for it, so one request opens one
        // popup.
        if (!temporaryDataBuffer.ClearBuffer("OpenDesignEventUnlock"))
            return;
        if (designEventManager.GetNextUnlockEvent() != null)
            popupManager.Show(new PopupData("DesignEventUnlockPopup"));
        else
            popupManager.Show(new PopupData("DesignEventCatalogPopup"));
    }

    /// <summary>
    /// Runs the button's own click handlers, as a tap would; if any link of the chain is null,
    /// nothing happens.
    /// </summary>
    private void CheckDailyGift() => HudController?.Hud?.DailyGiftReadyButton?.OnClick.Invoke();

    private void CheckRateApp()
    {
        if (rateAppManager.IsReady())
            rateAppManager.TraceTriggerAction("LevelUp", true);
    }

    private void CheckTesterPopup()
    {
        const string ShownKey = "ShowBecomeTester";
        // Leaves before anything is marked, so a later check can still ask.
        if (cutsceneManager.IsAnyCutsceneRunning())
            return;
        var version = App.Version;
        if (Preferences.GetString(ShownKey) == version || paymentManager.GetTotalPayment() > 0
            || string.IsNullOrEmpty(userManager.GetVendorId(VendorType.fb)) || !configurationManager.GetBoolConfiguration("TesterPopup.Enabled", false))
            return;
        var levelLimit = configurationManager.GetIntConfiguration("TesterPopup.LevelLimit", 0);
        // The limit is a lower bound, and its default of 0 turns the popup off. With 20, level 19
        // returns and level 20 goes on.
        if (levelLimit == 0 || levelLimit > Level)
            return;
        var countries = configurationManager.GetStringConfiguration("TesterPopup.Countries", string.Empty);
        // An empty list admits no country. Spaces around codes are trimmed but case counts: "US,
        // GB" admits "GB", not "gb".
        if (countries.Length == 0 || !countries.Split(',', StringSplitOptions.TrimEntries).Contains(userManager.GetCountryCode(), StringComparer.Ordinal))
            return;
        Queue("BecomeTesterPopup", 150);
        Preferences.SetString(ShownKey, version);
        Preferences.Save();
    }

    private void CheckTasksPopup()
    {
        if (!extendedQuestManager.GetActiveQuests(null).Exists(quest => quest.IsCompleted() || quest.IsEndedCompletely()))
            Queue("TasksPopup", PopupData.DefaultPriority, "TasksTab");
    }

    private void CheckVipOffer()
    {
        var data = vipPassEventManager.CurrentVipPassEventData;
        // Requires the tutorial that CheckVipEvent waits for, so the offer follows the event's
        // first popup instead of competing with it.
        if (data == null || !vipPassEventManager.HasStatus(EventStatus.Active) || vipPassEventManager.GetVipStatus()
            || temporaryDataBuffer.GetBufferValue(VipOfferShown) != 0 || !tutorialManager.IsTutorialComplete(TutorialDataType.VipPassEvent))
            return;
        temporaryDataBuffer.AddToBuffer(VipOfferShown, 1);
        Queue("VipPassEventOfferPopup", 1500);
    }

    private void CheckTipJar()
    {
        if (Preferences.GetInt(TipJarManager.PurchasablePopupShownPlayerPrefKey) != 1 || temporaryDataBuffer.GetBufferValue("TipJarFullShown") != 0
            || tipJarManager.state != TipJarState.Purchasable)
            return;
        temporaryDataBuffer.AddToBuffer("TipJarFullShown", 1);
        Queue("TipJarPopup", 1475);
    }

    private void CheckNotificationStatus()
    {
        const string LastEnabledKey = "NotifyMe.LastEnabledDate";
        // Used as an interval, not a minimum: the default asks only at levels 35, 70, 105 and so
        // on, and 0 turns the popup off.
        var period = configurationManager.GetIntConfiguration("NotifyMe.MinLevel", 35);
        var minimumDays = configurationManager.GetIntConfiguration("NotifyMe.MaxDays", 4);
        // A fixed culture for writing and reading, so the stored date survives a change of the
        // device's language.
        var culture = CultureInfo.GetCultureInfo("en-US");
        var today = Timestamp.GetSystemLocalDateTime().Date;
        // Starting from today makes a missing or unreadable date count as 0 days.
        var since = today;
        if (Preferences.HasKey(LastEnabledKey))
        {
            if (DateTime.TryParse(Preferences.GetString(LastEnabledKey), culture, DateTimeStyles.None, out var stored))
                since = stored.Date;
        }
        else if (!notificationManager.NotificationEnabled)
        {
            // Recorded before the level test below, so the days count from the first check that
            // finds notifications off, at any level.
            Preferences.SetString(LastEnabledKey, today.ToString("d", culture));
            Preferences.Save();
        }
        // The zero test must stay ahead of the remainder, which would otherwise divide by zero.
        if (notificationManager.NotificationEnabled || period == 0 || Level % period != 0)
            return;
        if ((today - since).TotalDays >= minimumDays)
            Queue("NotifyMePopup", 1300);
    }

    private void CheckStreak()
    {
        // Must come before isActive is read, so that the test sees whatever state this call
        // leaves.
        streakManager.CheckEvent();
        if (streakManager.isActive && !tutorialManager.IsTutorialComplete(TutorialDataType.StreakEventPopupOpened))
            Queue("StreakEventPopup", 5);
    }

    private void CheckClanRaceStatus()
    {
        if (!HasInternet || !clanRaceManager.IsReady() || !clanRaceManager.IsLeagueServiceEnable() || !clanRaceManager.IsGroupedForCurrentSeason())
            return;
        var counter = clanRaceManager.GetRaceCounter();
        if (counter == null)
            return;
        var extra = counter.Extra;
        if (clanRaceManager.IsSeasonActive())
        {
            if (extra.MenuStartShown)
                return;
            extra.MenuStartShown = true;
        }
        else
        {
            // The finish is announced only to a player who saw the start: someone first back after
            // the season's end gets neither popup.
            if (!extra.MenuStartShown || extra.MenuFinishShown)
                return;
            extra.MenuFinishShown = true;
        }
        // The flags are set before this call because the popup is queued only when the atlases
        // have loaded; a check in the meantime finds the flag and stops.
        OpenClanRacePopup();
    }

    // The clan screens' art is drawn by the game itself, as for the clan button: no content bundle is fetched first.
    private void OpenClanRacePopup() =>
        spriteAtlasLoader.LoadAtlases(ClanAtlasUnloader.AtlasNames, () => Queue("ClanPopup", 125, "ClanRaceTab"));

    /// <summary>
    /// Looks at both the waiting popups and the open one, since a popup being shown may no longer
    /// be in the queue. With none open the second comparison is simply false.
    /// </summary>
    private bool IsQueuedOrOpen(string popupName) =>
        popupManager.QueuedPopups.Any(data => data.Name == popupName) || popupManager.CurrentPopup?.Data.Name == popupName;

    private static AppInfo App => AppInfo.Current;
}
