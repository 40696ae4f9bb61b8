/*
 * Exercises the collect phase of the success popup against real project services on a simulated
 * loop. Won describes the winnings, and Open commits them, builds the popup from its template and
 * takes it to the end of its opening. From there a test either starts single flights and watches
 * their promises, or taps the popup and lets the whole exit sequence run. The prize tests add a
 * booster to the commits and follow it through the extra taps, reading the inventory to see when
 * it is paid.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The success popup's collect: its reward flights, the counters they land in and the eight promises it waits for.</summary>
public sealed class LevelSuccessFlightTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer project;

    // The project's services, which the popup is injected with as the popup service injects it.
    public LevelSuccessFlightTests() => project = BoardServices.StartProject(scenario);

    public void Dispose() => scenario.Dispose();

    // A copy of the template as the popup service makes one; the template built here is put aside, as a registered one is.
    private GameObject Instantiate(GameObject template)
    {
        var copy = project.InstantiatePrefab(template);
        template.SetActive(false);
        return copy;
    }

    /// <summary>
    /// An extra of zero or less and a missing star both become null, meaning no such reward. The
    /// coin entry is always there.
    /// </summary>
    private static LevelSuccessPopupParameters Won(int coins, int extra, int? star) => new()
    {
        coin = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, coins),
        extraCoin = extra > 0 ? new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, extra) : null,
        star = star is { } value ? new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, value) : null,
    };

    // The popup as the level's end opens it: built from its template, given the record, opened.
    private LevelSuccessPopup Open(LevelSuccessPopupParameters parameters, Action<LevelSuccessPopup>? arrange = null)
    {
        // The level's end commits what was won before the popup opens; the collect pays it out.
        var exchanges = project.Resolve<ExchangeManager>();
        // The commits carry the same reason and item as the record given to the popup, which ties
        // the two together.
        foreach (var change in new[] { parameters.coin, parameters.extraCoin, parameters.star })
            exchanges.Commit(change, parameters.reasonId, parameters.reasonItemId);
        var popup = Instantiate(LevelSuccessPopup.BuildTemplate()).GetComponent<LevelSuccessPopup>()!;
        popup.Init(parameters);
        // The hook runs after Init but before the first frame and the end of the opening, so a
        // test can swap the coin lists before anything is flown.
        arrange?.Invoke(popup);
        scenario.Frames(1);
        // The opening is finished by a direct call, so no test has to wait for its animation.
        popup.OpeningFinished();
        return popup;
    }

    /// <summary>
    /// A coin's picture is active only during its flight: it is off before the start and off again
    /// after landing.
    /// </summary>
    private static bool Flying(LevelSuccessCoinAnimationComponent coin) => coin.coinImage!.GameObject.ActiveSelf;

    [Fact]
    public void The_counters_along_the_top_read_lives_coins_stars_as_on_the_map()
    {
        var popup = Instantiate(LevelSuccessPopup.BuildTemplate());

        // Anchor and offset are joined into one fraction of a 720-unit width, so counters with
        // different anchors can be compared. An anchor of 0.5 with an offset of -180 gives 0.25.
        float Across(string name)
        {
            var rect = popup.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!;
            return rect.AnchorMin.X + rect.AnchoredPosition.X / 720f;
        }

        Assert.True(Across("Lives") < Across("CoinCounter") && Across("CoinCounter") < Across("StarCounter"),
            $"lives {Across("Lives")}, coins {Across("CoinCounter")}, stars {Across("StarCounter")}");
    }

    [Fact]
    public void Coins_fly_from_the_top_left_to_the_bottom_right_one_after_another()
    {
        var target = new GameObject("Counter").Transform;
        target.Position = new Vector3(-300f, 600f, 0f);
        var coins = new List<LevelSuccessCoinAnimationComponent>();
        // The coins are listed out of flight order on purpose. The expected order is 0,2 then 1,1
        // then 2,0, with x rising and y falling, so it has to come from their positions and not
        // from the list.
        foreach (var (x, y) in new[] { (1f, 1f), (2f, 0f), (0f, 2f) })
        {
            var holder = new GameObject($"Coin {x},{y}");
            holder.Transform.Position = new Vector3(x, y, 0f);
            var coin = holder.AddComponent<LevelSuccessCoinAnimationComponent>();
            var picture = new GameObject("Picture");
            picture.Transform.SetParent(holder.Transform);
            coin.coinImage = picture.AddComponent<Image>();
            picture.SetActive(false);
            coin.tweenTarget = target;
            coins.Add(coin);
        }
        // The popup's own coins are replaced, and the hard and random level lists emptied, so that
        // only the three test coins can fly.
        var popup = Open(Won(30, 0, 1), p =>
        {
            p.coinAnimationComponents.Clear();
            p.coinAnimationComponents.AddRange(coins);
            p.hardLevelCoinAnimationComponents.Clear();
            p.randomLevelCoinAnimationComponents.Clear();
        });

        var promise = popup.StartCoinTween();
        var started = new List<string>();
        // The loop stops once all three have left, or after 20 frames, in which case the order
        // check below fails on the missing names.
        for (var frame = 0; frame < 20 && started.Count < coins.Count; frame++)
        {
            foreach (var coin in coins)
            {
                if (Flying(coin) && !started.Contains(coin.GameObject.Name))
                    started.Add(coin.GameObject.Name);
            }
            // At most one coin leaves per frame: they are spaced, not thrown together.
            Assert.True(started.Count <= frame + 1);
            scenario.Frames(1);
        }

        Assert.Equal(["Coin 0,2", "Coin 1,1", "Coin 2,0"], started);
        scenario.WaitUntil("the last coin to land", () => promise.State == PromiseState.Resolved, 200);
        Assert.All(coins, coin => Assert.Equal(target.Position, coin.Transform.Position));
        scenario.AssertNoFaults();
    }

    [Fact]
    public void The_counters_change_only_when_the_first_coin_and_the_star_have_landed()
    {
        var popup = Open(Won(50, 12, 1));
        var coinCounter = popup.coinText!;
        var starCounter = popup.starText!;
        var coins = popup.activeCoinAnimationComponents;
        // Both counters start from zero and so show what this win brings, not the player's
        // balance.
        Assert.Equal((0, 0), (coinCounter.GetValue(), starCounter.GetValue()));

        var coinsLanded = popup.StartCoinTween();
        var starLanded = popup.StartStarTween();
        // Single also checks that just one coin is in the air straight after the start.
        var first = coins.Single(Flying);
        // Up to the frame in which the first coin lands, neither counter may move, even though the
        // star is already on its way.
        while (Flying(first))
        {
            Assert.Equal((0, 0), (coinCounter.GetValue(), starCounter.GetValue()));
            scenario.Frames(1);
        }

        // The first coin to land brings every coin won, counting up; the star jumps on its own landing.
        Assert.Equal(62, coinCounter.GetValue());
        // The counter's value is already the full 50 + 12 = 62 while its text is still counting
        // up, so the two are checked separately and the text is waited for below.
        Assert.NotEqual("62", coinCounter.Text!.Value);
        scenario.WaitUntil("the star and the last coin", () => starLanded.State == PromiseState.Resolved && coinsLanded.State == PromiseState.Resolved, 200);
        Assert.Equal(1, starCounter.GetValue());
        scenario.WaitUntil("the coin count to finish", () => coinCounter.Text!.Value == "62", 200);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void Flights_with_nothing_to_carry_resolve_at_once_and_each_starts_once()
    {
        // Ten coins with no extra and no star leave the coin flight as the only one with something
        // to carry.
        var popup = Open(Won(10, 0, null));
        Assert.False(popup.StarScoreBar!.ActiveSelf);

        foreach (var flight in new Func<IPromise>[] { popup.StartStarTween, popup.StartOrangeTween, popup.StartDropTween, popup.StartMusicTween, popup.StartAnnualEventTween, popup.StartHardLevelGiftTween })
            Assert.Equal(PromiseState.Resolved, flight().State);
        // Exactly one promise may still be open, and the next check shows that it is the coin
        // flight, at index 0, which has not been started yet.
        Assert.Equal(PromiseState.Pending, Assert.Single(popup.FlightPromises, p => p.State != PromiseState.Resolved).State);
        Assert.Equal(PromiseState.Pending, popup.FlightPromises[0].State);

        // An animation that fires the coin event twice starts its flight once.
        popup.StartCoinTween();
        scenario.Frames(1);
        // The number of coins in the air is taken before the repeated call, and must be the same
        // right after it.
        var flying = popup.activeCoinAnimationComponents.Count(Flying);
        popup.StartCoinTween();
        Assert.Equal(flying, popup.activeCoinAnimationComponents.Count(Flying));
        scenario.WaitUntil("the coins", () => popup.FlightPromises[0].State == PromiseState.Resolved, 200);
        Assert.Equal(10, popup.coinText!.GetValue());
    }

    [Fact]
    public void After_the_collect_tap_the_exit_animation_flies_every_reward_and_then_the_popup_closes()
    {
        var popup = Open(Won(40, 5, 1));

        popup.OnPointerClick(null);
        Assert.True(popup.IsCollected);
        // The tap marks the rewards as collected, but leaving has to wait until every flight has
        // landed.
        Assert.False(popup.IsLeaving);
        scenario.WaitUntil("every flight to land", () => popup.FlightPromises.All(p => p.State == PromiseState.Resolved), 300);
        // The coin counter shows 40 and the extra 5 together.
        Assert.Equal((45, 1), (popup.coinText!.GetValue(), popup.starText!.GetValue()));
        scenario.WaitUntil("the popup to close", () => popup.IsLeaving, 60);
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// The prize is two hammers, so the inventory reads 0 before payment, 2 after it, and 4 if it
    /// were paid twice.
    /// </summary>
    private static readonly ExchangeData Hammer = new(ExchangeType.Booster, (int)BoosterType.Hammer, 2);

    private int Hammers() => project.Resolve<ExchangeManager>().Inventory!.GetValue(ExchangeType.Booster, (int)BoosterType.Hammer);

    /// <summary>
    /// The hammers go into either the super-hard rewards or the event rewards, and are committed
    /// under the reason and item that belong to that path. This happens before Open, as a level's
    /// end commits first and shows the popup afterwards.
    /// </summary>
    private LevelSuccessPopup OpenWithPrize(bool superHard)
    {
        // The event displays' gifts, as the weekly events' module registers them.
        Lumbrel.Events.Weekly.Areas.WeeklyEventAreaViews.Register();
        var parameters = Won(20, 0, 1);
        var (reason, item) = superHard ? (LevelSuccessPopup.SuperHardRewardReason, 0) : (700001, 3);
        if (superHard)
            parameters.superHardLevelRewards = [Hammer];
        else
            (parameters.OrangeRewards, parameters.OrangeRewardReasonId, parameters.OrangeRewardReasonItemId) = ([Hammer], reason, item);
        project.Resolve<ExchangeManager>().Commit(Hammer, reason, item);
        return Open(parameters);
    }

    [Fact]
    public void The_super_hard_prize_waits_on_its_own_screen_and_is_paid_by_the_tap_that_collects_it()
    {
        var popup = OpenWithPrize(superHard: true);

        popup.OnPointerClick(null);
        // Leaving also ends the wait, so a popup that skips its prize screen fails at the next
        // check and not by running out of time.
        scenario.WaitUntil("the super-hard screen", () => popup.IsSuperHardScreenShown || popup.IsLeaving, 400);
        Assert.True(popup.exitScreen!.ActiveSelf);
        // The nested Single calls demand one reward area holding one item.
        Assert.Equal((int)BoosterType.Hammer, Assert.Single(Assert.Single(popup.ShownRewardAreas).items).reward!.SubType);
        // Sixty idle frames show that the screen neither moves on nor pays without a tap.
        scenario.Frames(60);
        Assert.True(popup.IsSuperHardScreenShown);
        Assert.Equal(0, Hammers());

        popup.OnPointerClick(null);
        scenario.WaitUntil("the popup to close", () => popup.IsLeaving, 300);
        Assert.Equal(2, Hammers());
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// This prize takes three taps: the first collects the level's rewards, the second opens the
    /// gift, and the third takes the hammers. The inventory is read between them to show that only
    /// the last one pays.
    /// </summary>
    [Fact]
    public void The_event_gift_comes_forward_opens_on_its_rewards_and_pays_them_only_when_they_are_collected()
    {
        var popup = OpenWithPrize(superHard: false);

        popup.OnPointerClick(null);
        scenario.WaitUntil("the gift to come forward", () => popup.IsEventGiftForward || popup.IsLeaving, 400);
        Assert.False(popup.IsLeaving);
        Assert.Equal(LevelSuccessPopup.GiftForwardPosition, popup.EventGift!.GetComponent<RectTransform>()!.AnchoredPosition);
        scenario.Frames(60);
        Assert.True(popup.IsEventGiftForward);
        Assert.Equal(0, Hammers());

        popup.OnPointerClick(null);
        scenario.WaitUntil("the reward list", () => popup.IsEventRewardListShown, 120);
        // The gift gives way to the list of what was in it, and showing that list must not pay
        // anything yet.
        Assert.False(popup.EventGift.ActiveSelf);
        Assert.Single(popup.ShownRewardAreas);
        Assert.Equal(0, Hammers());

        popup.OnPointerClick(null);
        scenario.WaitUntil("the popup to close", () => popup.IsLeaving, 300);
        Assert.Equal(2, Hammers());
        // Unlike the super-hard prize, the event gift closes the popup without the exit screen
        // being shown.
        Assert.False(popup.exitScreen!.ActiveSelf);
        scenario.AssertNoFaults();
    }
}
