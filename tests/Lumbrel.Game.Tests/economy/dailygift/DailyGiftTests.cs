/*
 * Plays the daily gift from its offer at start through two full cycles of claims, using a real
 * OfferFlow game. The popup already holds its pack before the player claims, so tests read that
 * pack first and then compare the coins paid with CoinsOf. Time is moved with Away to reach the
 * next gift, and a second game on the same folder shows an unclaimed gift being paid. The
 * remaining tests ask DailyGiftManager directly for random orders and alternative packs.
 */
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Exchange;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Economy.DailyGift;

/// <summary>The daily gift on the map: when it is ready, what each claim of a cycle pays, and the HUD's button.</summary>
public sealed class DailyGiftTests
{
    /// <summary>
    /// Seconds between two gifts: 43200 is twelve hours.
    /// </summary>
    private const int Interval = 43200;

    /// <summary>
    /// The two rows stand on either side of the unlock: level 4 gets nothing, level 5 is offered
    /// the gift.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_returning_player_from_the_unlock_level_on_is_offered_the_gift_at_start(int level, bool offered)
    {
        using var game = new OfferFlow(level);
        var gifts = game.Flow.Resolve<DailyGiftManager>();

        // The gift opens by itself at start, so the check may find it ready, queued or already
        // open; each of these counts as offered.
        Assert.Equal(offered, gifts.IsDailyGiftReady() || game.Popups.IsInQueue<DailyGiftSelectionPopup>() || game.Popups.IsOpen<DailyGiftSelectionPopup>());
        if (!offered)
            Assert.False(game.Hud.DailyGiftReadyButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_interval_brings_one_gift_and_a_cycle_pays_six_different_packs_then_a_big_one()
    {
        // From the day after the design event's end, so that no event's end popup waits in the queue during the two weeks.
        using var game = new OfferFlow(6, new DateTimeOffset(2026, 3, 15, 12, 0, 0, TimeSpan.Zero));
        var gifts = game.Flow.Resolve<DailyGiftManager>();
        var packs = game.Flow.Resolve<RewardPackManager>();
        var ordinary = game.Flow.Resolve<ConfigurationManager>().GetStringConfiguration("DailyGift.RewardPacks", string.Empty).Split(',');
        var big = game.Flow.Resolve<ConfigurationManager>().GetStringConfiguration("DailyGift.BigRewardPacks", string.Empty).Split(',');
        var claimed = new List<RewardPack>();

        // Fourteen claims make two cycles of seven, so the second half shows that the cycle starts
        // over after the big pack.
        for (var claim = 1; claim <= 14; claim++)
        {
            // The first gift opens by itself at start; the later ones by the HUD's button, shown when the gift is ready.
            if (claim > 1)
            {
                // An active button is not enough: the HUD must also accept input, or the tap would
                // do nothing.
                game.Flow.Scenario.WaitUntil("the gift button", () => game.Hud.DailyGiftReadyButton!.GameObject.ActiveInHierarchy && game.Hud.CanvasGroup!.Interactable, 300);
                game.Tap(game.Hud.DailyGiftReadyButton!);
            }
            var popup = game.WaitForPopup<DailyGiftSelectionPopup>(p => p.AreButtonsShown);
            // The pack is settled by the time the buttons show, so it can be read before the tap
            // and its coins predicted.
            var pack = popup.ClaimedPack!;
            Assert.NotNull(pack);
            claimed.Add(pack);
            var coins = game.Coins;
            game.Tap(popup._claimButton!);
            // Claiming again straight after the tap must not pay twice; the exact balance below
            // depends on it.
            popup.ClaimClicked();
            game.WaitUntilNoPopup();
            // The popup can be gone while rewards are still on their way, so the coins are
            // compared only when no commit of this claim remains.
            game.Flow.Scenario.WaitUntil("the rewards to land", () => !game.Exchanges.Commits.Any(c => c.ReasonId == DailyGiftManager.ClaimReason), 300);
            Assert.Equal(coins + CoinsOf(pack), game.Coins);
            Assert.False(gifts.IsDailyGiftReady());
            Assert.False(game.Hud.DailyGiftReadyButton!.GameObject.ActiveSelf);

            // The edge is exact: 43199 seconds after the claim nothing is ready, and one second
            // later the gift is.
            game.Away(Interval - 1);
            Assert.False(gifts.IsDailyGiftReady());
            game.Away(1);
            Assert.True(gifts.IsDailyGiftReady(), $"claim {claim}: {gifts.GetRemainingTime()} s left, claimed at {Lumbrel.Engine.Preferences.Preferences.GetInt(DailyGiftManager.ClaimedPlayerPrefKey)}, now {Lumbrel.Framework.Core.Timestamp.GetServerTimeInSeconds()}, unlocked {gifts.IsDailyGiftUnlocked()}");
        }

        // Claims 1 to 7 and 8 to 14 are checked apart, because a pack may come again in the next
        // cycle but not within the first six of its own.
        foreach (var cycle in new[] { claimed.Take(7).ToList(), claimed.Skip(7).ToList() })
        {
            Assert.All(cycle.Take(6), pack => Assert.Contains(pack.Name, ordinary));
            Assert.Equal(6, cycle.Take(6).Select(pack => pack.Id).Distinct().Count());
            // Index 6 is the seventh claim, which must come from the big list.
            Assert.Contains(cycle[6].Name, big);
        }
        Assert.All(claimed, pack => Assert.True(packs.IsRewardUnlocked(pack)));
        Assert.Equal(string.Empty, game.Flow.Resolve<DataManager>().GetData<VantryDailyGiftData>("DailyGift")!.ClaimedGifts);
    }

    [Fact]
    public void A_gift_left_open_when_the_game_ends_is_paid_at_the_next_start()
    {
        // Both games share this folder; the first must be disposed before the second starts, so
        // that the second finds what the first left behind.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            int coins;
            RewardPack pack;
            using (var first = new OfferFlow(6, dataRoot: folder))
            {
                // The test waits only for the pack to be chosen and never taps the claim, so the
                // gift is still unpaid when this game ends.
                pack = first.WaitForPopup<DailyGiftSelectionPopup>(p => p.ClaimedPack != null).ClaimedPack!;
                coins = first.Coins;
                first.Flow.Scenario.Frames(2);
            }
            using var second = new OfferFlow(6, dataRoot: folder);
            // The wait accepts any balance that is high enough; the equality after it then rejects
            // a gift paid twice.
            second.Flow.Scenario.WaitUntil("the journal to pay", () => second.Coins >= coins + CoinsOf(pack), 300);
            Assert.Equal(coins + CoinsOf(pack), second.Coins);
            Assert.False(second.Flow.Resolve<DailyGiftManager>().IsDailyGiftReady());
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_random_gift_order_names_distinct_ordinary_packs_and_none_when_they_are_too_few()
    {
        using var game = new OfferFlow(6);
        var gifts = game.Flow.Resolve<DailyGiftManager>();
        var packs = game.Flow.Resolve<RewardPackManager>();
        var ordinary = game.Flow.Resolve<ConfigurationManager>().GetStringConfiguration("DailyGift.RewardPacks", string.Empty).Split(',');

        // A pack whose rewards the player cannot use yet is never drawn.
        var usable = ordinary.Select(name => packs.Get(name)!).Where(packs.IsRewardUnlocked).Select(pack => pack.Id).ToList();

        // Asking for as many gifts as there are usable packs must name each exactly once, so the
        // sorted ids match the sorted list whatever the drawn order.
        var all = gifts.GetRandomGiftOrder(usable.Count)!.Split(',').Select(int.Parse).ToList();
        var two = gifts.GetRandomGiftOrder(2)!.Split(',').Select(int.Parse).ToList();

        Assert.Equal(usable.Order(), all.Order());
        Assert.Equal(2, two.Distinct().Count());
        Assert.All(two, id => Assert.Contains(packs.Get(id)!.Name, ordinary));
        // One more than the configured packs cannot be filled without a repeat, and the answer is
        // null rather than a shorter list.
        Assert.Null(gifts.GetRandomGiftOrder(ordinary.Length + 1));
    }

    [Fact]
    public void The_alternatives_to_a_gift_are_two_other_daily_gift_packs()
    {
        using var game = new OfferFlow(6);
        var gifts = game.Flow.Resolve<DailyGiftManager>();
        var selected = game.Flow.Resolve<RewardPackManager>().GetRewardsWithPrefix(DailyGiftManager.GiftPackPrefix).First();

        var alternatives = gifts.GetAlternativePacks(selected);

        // Counting distinct ids rules out the same pack being offered twice.
        Assert.Equal(2, alternatives.Select(pack => pack.Id).Distinct().Count());
        Assert.All(alternatives, pack => Assert.StartsWith(DailyGiftManager.GiftPackPrefix, pack.Name, StringComparison.Ordinal));
        Assert.DoesNotContain(alternatives, pack => pack.Id == selected.Id);
    }

    /// <summary>
    /// Adds up the coin rewards alone. A pack without coins gives 0, and the balance checks then
    /// demand that the coins stay unchanged.
    /// </summary>
    private static int CoinsOf(RewardPack pack) => pack.Rewards.Where(r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin).Sum(r => r.Value);
}
