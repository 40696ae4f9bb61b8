/*
 * Plays the whole game through OfferFlow to check where a rewarded video is offered and what
 * watching it pays. Start puts a player at a level, writes the ad setting before the game starts
 * and, when asked, payments before play. The tests then wait for AdManager to report a video
 * ready, open it from a popup or an entry, and read the LocalAdProvider that shows it. The reward
 * is followed from its commit in the exchange journal to the coins paid by the claim.
 */
using Lumbrel.Ads;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy;

/// <summary>Rewarded videos: who may watch one and where, and one viewing from the video to the paid reward.</summary>
public sealed class RewardedAdTests
{
    /// <summary>
    /// Stands for no payment time at all; 0 could not serve, since it would mean a payment made
    /// this very second.
    /// </summary>
    private const int Never = -1;

    private static OfferFlow Start(int level, bool adsOn = true, int totalPaid = 0, int secondsSincePayment = Never) =>
        new(level, beforeStart: flow => flow.Resolve<UserManager>().SetSetting("adEnabled", adsOn ? "true" : "False"), beforePlay: flow =>
        {
            // With both defaults the payment record is left exactly as the game made it, so a
            // non-payer is not a rewritten record.
            if (totalPaid == 0 && secondsSincePayment == Never)
                return;
            var data = flow.Resolve<DataManager>();
            var payment = data.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;
            payment.TotalPayment = totalPaid;
            // The age becomes a point on the server clock: 3600 stores the time one hour ago,
            // while Never stores 0.
            payment.LastPaymentTime = secondsSincePayment == Never ? 0 : (int)Timestamp.GetServerTimeInSeconds() - secondsSincePayment;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment);
        });

    /// <summary>
    /// The rows sit on the edges. Without payments, level 20 gets nothing, 21 to 100 the inbox and
    /// 101 the tasks popup. For a payer, 168 * 3600 = 604800 seconds is still too early and one
    /// second more opens the inbox, even at level 150, where a non-payer would get the tasks popup.
    /// </summary>
    [Theory]
    [InlineData(20, 0, Never, false, false)]
    [InlineData(21, 0, Never, true, false)]
    [InlineData(100, 0, Never, true, false)]
    [InlineData(101, 0, Never, false, true)]
    [InlineData(150, 10, 168 * 3600, false, false)]
    [InlineData(150, 10, 168 * 3600 + 1, true, false)]
    [InlineData(50, 10, 3600, false, false)]
    public void Non_payers_watch_in_the_inbox_then_in_the_tasks_popup_and_payers_in_the_inbox_a_week_after_paying(int level, int totalPaid, int secondsSincePayment, bool inbox, bool tasks)
    {
        using var game = Start(level, totalPaid: totalPaid, secondsSincePayment: secondsSincePayment);
        var ads = game.Flow.Resolve<AdManager>();
        // When neither place is expected the condition is true at once, because waiting for a
        // video that need not load would fail the row.
        game.Flow.Scenario.WaitUntil("a video loaded", () => game.Flow.Resolve<AdService>().IsRewardAdAvailable() || !(inbox || tasks), 300);

        // Both places are compared together, so a video ready in the wrong place fails as much as
        // a missing one.
        Assert.Equal((inbox, tasks), (ads.IsRewardAdReadyInAnnouncement(), ads.IsRewardAdReadyInTaskPopup()));

        // The ad unit is the one of the place the player had at start; the payments here are recorded later.
        var units = game.Flow.Resolve<AdUnitSettings>();
        if (totalPaid == 0)
            Assert.Equal(inbox ? units.AnnouncementUnitId : tasks ? units.TaskPopupUnitId : AdManager.UnexpectedPlatform, game.Flow.Resolve<LocalAdProvider>().AdUnitId);
    }

    [Fact]
    public void Without_the_server_setting_no_video_is_offered_anywhere()
    {
        // Level 50 without payments lies inside the inbox range, so only the setting can account
        // for the refusal.
        using var game = Start(50, adsOn: false);
        var ads = game.Flow.Resolve<AdManager>();
        Assert.Equal(Lumbrel.Framework.Core.ServiceState.Disabled, ads.ServiceState);
        Assert.False(ads.IsRewardAdReadyInAnnouncement() || ads.IsRewardAdReadyInTaskPopup());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_to_its_end_pays_the_first_ad_reward_and_one_closed_early_pays_nothing(bool toTheEnd)
    {
        using var game = Start(50);
        game.ClosePopups();
        var ads = game.Flow.Resolve<AdManager>();
        game.Flow.Scenario.WaitUntil("a video for the inbox", ads.IsRewardAdReadyInAnnouncement, 300);
        // Read after the start popups are closed and before the viewing, so any later difference
        // comes from the video.
        var coins = game.Coins;

        // The inbox's watch-and-win entry opens the viewing.
        game.Popups.Show(new PopupData(nameof(AdLoadPopup)));
        var provider = game.Flow.Resolve<LocalAdProvider>();
        game.Flow.Scenario.WaitUntil("the video", () => provider.IsShowing, 60);
        // At 60 frames a second this runs one second past the countdown; skipping it makes the
        // same close an early one.
        if (toTheEnd)
            game.Flow.Scenario.Frames(60 * (LocalAdProvider.CountdownSeconds + 1));
        var close = GameObject.Find("LocalAdScreen/CloseButton")?.GetComponent<Button>();
        if (close != null)
            game.Tap(close);
        else
            provider.Close();
        Assert.False(provider.IsShowing);

        if (!toTheEnd)
        {
            // A few frames give a wrongly granted reward popup the chance to appear before its
            // absence is checked.
            game.Flow.Scenario.Frames(5);
            Assert.False(game.Popups.IsOpen<AdRewardPopup>() || game.Popups.IsOpen<AdLoadPopup>());
            Assert.Equal(coins, game.Coins);
            return;
        }
        var reward = game.WaitForPopup<AdRewardPopup>(p => p.Reward != null);
        var pack = game.Flow.Resolve<RewardPackManager>().GetRewardsWithPrefix(AdRewardPopup.PackPrefix).First();
        Assert.Equal((pack.Id, pack.Rewards[0]), (reward.PackId, reward.Reward));
        // The reward is already committed under the pack's id before the claim is tapped; the
        // claim pays it and clears the commit, which the last assertion checks.
        Assert.True(game.Exchanges.IsCommitted(reward.Reward!, AdLoadPopup.WatchReward, pack.Id));
        game.Flow.Scenario.Frames(2);
        game.Tap(reward.ClaimButton!);
        // This sum holds only while the pack's first reward is coins.
        Assert.Equal(coins + pack.Rewards[0].Value, game.Coins);
        Assert.False(game.Exchanges.IsCommitted(reward.Reward!, AdLoadPopup.WatchReward, pack.Id));
    }

    [Fact]
    public void A_long_time_player_watches_from_the_tasks_popups_entry_which_gives_way_to_the_video()
    {
        // 101 is the lowest level at which a non-payer's video moves to the tasks popup.
        using var game = Start(101);
        game.ClosePopups();
        var ads = game.Flow.Resolve<AdManager>();
        game.Flow.Scenario.WaitUntil("a video for the tasks popup", ads.IsRewardAdReadyInTaskPopup, 300);

        Lumbrel.Game.Tests.Story.TasksPopupTests.OpenTasksFromHud(game.Flow);
        var entry = game.Flow.Project.ResolveAll<Lumbrel.UI.ITaskListExtraRow>().OfType<TaskWatchAndWin>().Single();
        // The button may be null or inactive at first, so the tap waits until it exists and is
        // active in the hierarchy.
        game.Flow.Scenario.WaitUntil("the watch-and-win entry", () => entry.Button is { } button && button.GameObject.ActiveInHierarchy, 120);
        game.Tap(entry.Button!);
        game.Flow.Scenario.WaitUntil("the video", () => game.Flow.Resolve<LocalAdProvider>().IsShowing, 120);
        Assert.False(game.Popups.IsOpen<Lumbrel.Story.Tasks.TasksPopup>());
    }

    [Fact]
    public void A_player_watches_from_the_inboxs_entry_which_gives_way_to_the_video()
    {
        using var game = Start(50);
        game.ClosePopups();
        var ads = game.Flow.Resolve<AdManager>();
        game.Flow.Scenario.WaitUntil("a video for the inbox", ads.IsRewardAdReadyInAnnouncement, 300);

        game.Hud.GiftButtonClicked();
        Lumbrel.Social.Inbox.InboxFacebookNewsArea? news = null;
        // The area is looked up again on each check and kept in news, which is therefore set once
        // the wait succeeds. The entry alone is not enough: TasksPopup must also be the active
        // popup and report itself ready.
        game.Flow.Scenario.WaitUntil("the inbox's watch-and-win entry", () =>
            (news = Lumbrel.Game.Tests.Framework.Startup.GameFlow.Find<Lumbrel.Social.Inbox.InboxFacebookNewsArea>()) is { WatchAndWinButton: { } button } && button.GameObject.ActiveInHierarchy
            && game.Popups.GetActivePopup<Lumbrel.Story.Tasks.TasksPopup>() is { } tasks && tasks.IsReady(), 300);
        news!.WatchAndWinButton!.OnClick.Invoke();
        game.Flow.Scenario.WaitUntil("the video", () => game.Flow.Resolve<LocalAdProvider>().IsShowing, 120);
        Assert.False(game.Popups.IsOpen<Lumbrel.Story.Tasks.TasksPopup>());
    }
}
