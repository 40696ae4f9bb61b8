/*
 * Follows the tip jar inside a running game through its three states: collecting, purchasable once
 * full, and waiting after a purchase or a missed window. Coins arrive in two steps: they are
 * committed first, and enter the jar on SubmitCommits or when the button pours them in on the map.
 * Hold and SetTier prepare the jar, and the tests then drive it with a won level, purchases, time
 * away or taps. The purchase and miss counts decide when the tier index moves, so the tests
 * compare them together with the state.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Economy.TipJar;

/// <summary>The tip jar: won levels fill it, a full jar opens a purchase window, and purchases and missed windows move its tier.</summary>
public sealed class TipJarTests
{
    /// <summary>
    /// The purchase window lasts three times as long as the rest (3 x 86400). Both are compared
    /// with the jar's remaining times and passed to Away, so they have to share one unit.
    /// </summary>
    private const int Window = 259200;
    private const int Rest = 86400;

    private static TipJarManager Jar(OfferFlow game) => game.Flow.Resolve<TipJarManager>();

    /// <summary>A jar of the tier holding the coins, collecting.</summary>
    private static void Hold(OfferFlow game, int coins)
    {
        // Commit alone leaves the jar's coins as they are; SubmitCommits moves them in. The reset
        // comes first so that the coins are added to a collecting jar.
        var jar = Jar(game);
        jar.ResetToCollecting();
        jar.Commit(coins);
        jar.SubmitCommits();
        // The player has seen the jar's first popup.
        Lumbrel.Engine.Preferences.Preferences.SetInt(TipJarManager.ActivationPopupShownPlayerPrefKey, 1);
    }

    private static void SetTier(OfferFlow game, int index)
    {
        // Exchanges add to a score and don't set it, so the tier is reached by its difference:
        // from tier 0 to tier 2 the change is 2. A tier that already matches needs no exchange.
        var change = index - Jar(game).GetTipJarIndex();
        if (change != 0)
            Assert.True(game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.TipJarIndex, change), TipJarManager.ResetReason, 0));
    }

    [Fact]
    public void A_won_level_fills_the_collecting_jar_with_its_coins_times_the_tier_multiplier_when_the_map_is_back()
    {
        using var game = new OfferFlow(null);
        var jar = Jar(game);
        // Lowering the minimum level lets the jar collect for this player. CheckState follows so
        // that the jar's state is worked out with the override in place.
        game.Flow.Resolve<ConfigurationManager>().SetOverrideConfiguration("TipJar.MinLevel-1", "1");
        jar.CheckState();
        Assert.Equal(TipJarState.Collecting, jar.GetState());
        var multiplier = jar.GetCoinMultiplier();
        // With a multiplier of 0 the comparisons below would hold without a single coin reaching
        // the jar.
        Assert.True(multiplier > 0);

        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        game.Flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // Meeting each goal in one go wins the level without playing it. The targets are copied
        // first, so a change to the collection during the loop can't break the walk.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var success = game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 900);
        // Extra coins count as 0 when the level gave none. For example, 100 coins and 20 extra at
        // a multiplier of 2 would commit 240.
        var levelCoins = success.Parameters!.coin!.Value + (success.Parameters.extraCoin?.Value ?? 0);
        Assert.Equal(levelCoins * multiplier, jar.GetCommitedValue());
        Assert.Equal(0, jar.GetCoins());
        success.OnPointerClick(null);

        // Back on the map the jar asks to be seen the first time it collects; the coins pour in once it is closed.
        game.Flow.Scenario.WaitUntil("the map", () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
        game.Flow.PassOpeningCutscene();
        var popup = game.WaitForPopup<TipJarPopup>();
        game.Flow.Scenario.Frames(2);
        game.Tap(popup.closeButton!);
        game.Flow.PassOpeningCutscene();
        game.Flow.Scenario.WaitUntil("the coins in the jar", () => jar.GetCoins() == levelCoins * multiplier, 600);
        Assert.Equal(0, jar.GetCommitedValue());
        Assert.True(GameFlowButton().IsShown);
    }

    private static TipJarButton GameFlowButton() => Lumbrel.Game.Tests.Framework.Startup.GameFlow.Find<TipJarButton>()!;

    /// <summary>
    /// With 4990 held, a win of 30 adds just 10 and the jar is full at 5000, which opens the
    /// window. From 1000 all 30 fit. A win of zero or less adds nothing, so even a nearly full jar
    /// goes on collecting.
    /// </summary>
    [Theory]
    [InlineData(4990, 30, 10, TipJarState.Purchasable)]
    [InlineData(1000, 30, 30, TipJarState.Collecting)]
    [InlineData(4990, 0, 0, TipJarState.Collecting)]
    [InlineData(4990, -5, 0, TipJarState.Collecting)]
    public void Coins_go_into_the_jar_up_to_its_limit_and_a_full_jar_opens_its_window(int held, int won, int added, TipJarState state)
    {
        using var game = new OfferFlow(90);
        game.ClosePopups();
        var jar = Jar(game);
        Hold(game, held);

        jar.Commit(won);
        // The amount is already cut to the free room when it is committed, not when it is poured
        // in.
        Assert.Equal(added, jar.GetCommitedValue());
        // The map comes back on screen: the button pours the coins in.
        game.Flow.Resolve<SignalBus>().Fire(new LoadingSceneAnimationFinishedSignal());
        game.Flow.Scenario.WaitUntil("the fill", () => !GameFlowButton().IsFilling, 120);
        Assert.Equal(held + added, jar.GetCoins());
        Assert.Equal(state, jar.GetState());
        if (state == TipJarState.Purchasable)
        {
            Assert.InRange(jar.GetRemainingPurchasableTime(), Window - 1, Window);
            // The popup may still be waiting with the full jar's priority or may already be open,
            // depending on how far the queue has got, so either one counts.
            game.Flow.Scenario.WaitUntil("the full jar's popup", () => game.Popups.QueuedPopups.Any(p => p.Name == TipJarPopup.PopupName && p.QueuePriority == TipJarPopup.FullQueuePriority)
                || game.Popups.IsOpen<TipJarPopup>(), 300);
        }
    }

    /// <summary>
    /// At tier 0 one purchase is counted and the jar rests, while the second moves it to tier 1 and
    /// clears the count. At tier 2 both purchases stay counted and the tier doesn't move.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(0, 2, 0, 1)]
    [InlineData(2, 2, 2, 2)]
    public void Buying_the_full_jar_often_enough_moves_up_a_tier_at_once_and_otherwise_rests_it(int tier, int purchases, int buysAfter, int tierAfter)
    {
        using var game = new OfferFlow(90);
        game.ClosePopups();
        var jar = Jar(game);
        SetTier(game, tier);
        var upgraded = false;
        for (var i = 0; i < purchases; i++)
        {
            // The purchase of the round before left the jar waiting, so its timer is removed
            // before a new window opens.
            game.Flow.Resolve<TimerManager>().DeleteTimer(TipJarManager.WaitingStateKey);
            jar.ResetToPurchasing();
            Assert.Equal(TipJarState.Purchasable, jar.GetState());
            upgraded = jar.CompletePurchase();
        }
        Assert.Equal((buysAfter, tierAfter, 0, 0), (jar.GetTipJarBuy(), jar.GetTipJarIndex(), jar.GetTipJarMiss(), jar.GetCoins()));
        Assert.Equal(upgraded ? TipJarState.Collecting : TipJarState.Waiting, jar.GetState());
        Assert.Equal(upgraded, tierAfter > tier);
    }

    /// <summary>
    /// From tier 1 the second miss leads to tier 0 and clears the miss count. At tier 0 the index
    /// stays where it is and the count stands at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Two_windows_missed_while_the_game_is_away_move_down_a_tier_but_never_below_the_first(int tier, int tierAfter)
    {
        using var game = new OfferFlow(90);
        game.ClosePopups();
        var jar = Jar(game);
        SetTier(game, tier);
        for (var miss = 1; miss <= 2; miss++)
        {
            jar.ResetToPurchasing();
            // Being away 60 longer than the window makes sure it has run out when the game
            // returns.
            game.Away(Window + 60);
            Assert.Equal(TipJarState.Waiting, jar.GetState());
            // The rest counts from the moment the missed window was noticed, and the coins stay until it ends.
            Assert.InRange(jar.GetRemainingWaitingTime(), Rest - 2, Rest);
            Assert.Equal(jar.GetMaxCoinLimit(), jar.GetCoins());
            if (miss == 1)
                Assert.Equal(1, jar.GetTipJarMiss());
            game.Away(Rest);
            Assert.Equal((TipJarState.Collecting, 0), (jar.GetState(), jar.GetCoins()));
        }
        Assert.Equal(tierAfter, jar.GetTipJarIndex());
        Assert.Equal(tier > 0 ? 0 : 2, jar.GetTipJarMiss());
    }

    [Fact]
    public void Offline_the_full_jar_finds_its_package_and_its_purchase_asks_for_a_connection()
    {
        using var game = new OfferFlow(90);
        game.ClosePopups();
        Jar(game).ResetToPurchasing();
        GameFlowButton().OnClicked();
        var popup = game.WaitForPopup<TipJarPopup>();
        game.Flow.Scenario.Frames(2);
        Assert.Equal("tipjar_1", popup.Package?.referenceId);
        Assert.True(popup.purchaseButton!.GameObject.ActiveInHierarchy);
        game.Tap(popup.purchaseButton);
        game.WaitForPopup<Lumbrel.Framework.Guards.NoConnectionPopup>();
        // An attempt without a connection must not leave the loading panel up or use up the
        // window: the jar is still purchasable afterwards.
        Assert.False(LoadingPanel.IsLoadingActive);
        Assert.Equal(TipJarState.Purchasable, Jar(game).GetState());
    }
}
