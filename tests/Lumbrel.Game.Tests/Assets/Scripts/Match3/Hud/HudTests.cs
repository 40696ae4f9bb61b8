/*
 * Plays the shipped game up to the map and checks the HUD there through its buttons, its labels
 * and the popups it opens. The constructor leads each test through the preloader and the opening
 * cutscene, then fetches the HUD, the inventory and the popup manager. Tests change the inventory,
 * the player's data or the signals, press a button and look at the current popup or the label
 * text. Three popups are replaced by bare stubs, so for those only the request data or the name is
 * checked. Changes that need time are waited for in frames with an upper limit.
 */
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Managers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Settings;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The map HUD of the shipped game, watched the way a player sees it.</summary>
public sealed class HudTests : IDisposable
{
    private readonly GameFlow flow;
    private readonly Lumbrel.Match3.Hud.Hud hud;
    private readonly InventoryManager inventory;
    private readonly PopupManager popups;

    public HudTests()
    {
        // The quit state is static and outlives a test. It is cleared before and after, so that
        // neither an earlier quit nor one from here decides what the back key test sees.
        QuitHelper.ResetForTests();
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var loading = flow.Resolve<LoadingManager>();
        // Waits for both conditions, because the HUD is looked up right after this and must be the
        // one of the fully loaded map.
        flow.Scenario.WaitUntil("the preloader to be gone", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        hud = GameFlow.Find<Lumbrel.Match3.Hud.Hud>()!;
        inventory = flow.Resolve<InventoryManager>();
        popups = flow.Resolve<PopupManager>();
        // Has to happen before a test opens one of these popups, since the manager builds them
        // from the registered template. Settings, confirmation and the no-level popup are not in
        // the list and open as the game's own.
        foreach (var name in new[] { LevelEnterPopupData.PopupName, LivesPopupData.PopupName, Lumbrel.Match3.Hud.Hud.StarInfoPopup })
            RegisterStub(name);
    }

    public void Dispose()
    {
        flow.Dispose();
        QuitHelper.ResetForTests();
    }

    [Theory]
    [InlineData(Lumbrel.Events.Weekly.Annual.AnnualEventState.MainQuestAvailable, true)]
    [InlineData(Lumbrel.Events.Weekly.Annual.AnnualEventState.MainQuestStarted, true)]
    [InlineData(Lumbrel.Events.Weekly.Annual.AnnualEventState.SideQuestStarted, false)]
    [InlineData(Lumbrel.Events.Weekly.Annual.AnnualEventState.Completed, false)]
    public void The_annual_button_counts_the_season_down_while_its_main_quest_is_available_or_started(Lumbrel.Events.Weekly.Annual.AnnualEventState state, bool shown)
    {
        var seasons = flow.Resolve<Lumbrel.Events.Seasons.SeasonManager>();
        // The level limit for seasons is lowered to zero, so that a new player at level one can
        // have a season at all.
        flow.Resolve<ConfigurationManager>().SetOverrideConfiguration(Lumbrel.Events.Seasons.SeasonManager.MinLevelKey, "0");
        seasons.SetCheatSeason(Lumbrel.Framework.Core.SeasonType.Christmas, 3 * 86400);
        seasons.Check();
        var bus = flow.Resolve<SignalBus>();

        bus.Fire(new Lumbrel.Events.Weekly.Annual.AnnualEventRefreshSignal(state));
        flow.Scenario.Frames(2);

        Assert.Equal(shown, hud.AnnualEventButton!.GameObject.ActiveSelf);
        // The target is compared with a clock that has moved on since the season was set, hence
        // the 120 seconds of slack below three days and none above.
        if (shown)
            Assert.InRange((hud.AnnualEventCountdownUI!.TargetTime - Lumbrel.Framework.Core.Timestamp.GetServerDateTime()).TotalSeconds, 3 * 86400 - 120, 3 * 86400);
        // Without a season event the button has to hide at once, whatever state it was in; no
        // frame runs before the check.
        bus.Fire(new Lumbrel.Events.Weekly.Annual.AnnualEventRefreshSignal(Lumbrel.Events.Weekly.Annual.AnnualEventState.None));
        Assert.False(hud.AnnualEventButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_player_sees_level_one_and_full_lives_and_play_opens_the_level_enter_popup()
    {
        Assert.Equal(("5", "Full", "0", "0"), (hud.Life!.Value, hud.TimeLabel!.GetText(), hud.Coin!.Text!.Value, hud.Star!.Value));
        Assert.Equal("Level 1", hud.Level!.GetText());
        Assert.False(hud.LifeTimer!.Enabled);
        Assert.False(hud.DailyGiftReadyButton!.GameObject.ActiveSelf);

        hud.SettingsButton!.OnClick.Invoke();
        Assert.IsType<SettingsPopup>(popups.CurrentPopup);
        // Each popup must be closed before the next button is pressed, because the guarded buttons
        // ignore a tap while one is open.
        CloseTop();
        hud.StarButton!.OnClick.Invoke();
        Assert.Equal(Lumbrel.Match3.Hud.Hud.StarInfoPopup, popups.CurrentPopup?.Data?.Name);
        CloseTop();

        hud.PlayButton!.OnClick.Invoke();

        var request = Assert.IsType<LevelEnterPopupData>(popups.CurrentPopup?.Data);
        Assert.False(request.IsRetry);
        // Guarded buttons do nothing while a popup is open.
        hud.SettingsButton!.OnClick.Invoke();
        Assert.Equal(LevelEnterPopupData.PopupName, popups.CurrentPopup!.Data!.Name);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_spent_life_counts_down_to_the_next_and_with_none_left_play_opens_the_lives_popup()
    {
        inventory.SetValue(ExchangeType.Score, EnergyManager.LifeScoreType, 4);
        flow.Scenario.Frames(2);
        Assert.Equal("4", hud.Life!.Value);
        Assert.Equal(Lumbrel.Match3.Hud.Hud.CooldownLabel, hud.TimeLabel!.TextKey);
        Assert.True(hud.LifeTimer!.Enabled && hud.LifeTimer.IsSet);
        // A life takes thirty minutes, and the label may be read at the first moment or some
        // seconds later, so 30:00 and any 29:xx are accepted.
        Assert.Matches("^(29:[0-5][0-9]|30:00)$", hud.TimeLabel.GetText());

        // Play is pressed with no frame in between, so the check must use the stock at the moment
        // of the tap and not the number last drawn.
        inventory.SetValue(ExchangeType.Score, EnergyManager.LifeScoreType, 0);
        hud.PlayButton!.OnClick.Invoke();
        var request = Assert.IsType<LivesPopupData>(popups.CurrentPopup?.Data);
        Assert.Equal(LivesPopupSource.PlayButton, request.Source);

        CloseTop();
        inventory.SetValue(ExchangeType.Score, EnergyManager.LifeScoreType, EnergyManager.MaxLives);
        Assert.Equal(("5", "Full"), (hud.Life.Value, hud.TimeLabel.GetText()));
        Assert.False(hud.LifeTimer.Enabled);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Past_the_last_main_level_play_says_there_is_no_level_even_without_lives()
    {
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        // The count is zero until the catalogue is read. Without the wait the level below would be
        // 0 + 1, and with no main levels known none counts as past the end.
        flow.Scenario.WaitUntil("the catalogue on the map", () => hud.MainLevelCount > 0, 300);
        common.Level = hud.MainLevelCount + 1;
        // The record may have been created just above and not come from the store, so it has to be
        // written back for the HUD to find it.
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // With no lives the lives popup would be due as well, which shows that the end of the
        // levels is checked first.
        inventory.SetValue(ExchangeType.Score, EnergyManager.LifeScoreType, 0);

        hud.PlayButton!.OnClick.Invoke();

        Assert.IsType<NoLevelPopup>(popups.CurrentPopup);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Every_event_button_on_the_map_shows_a_drawn_icon_of_its_own_and_no_letter()
    {
        var tournament = GameFlow.Find<Lumbrel.Clans.TournamentButton>()!.Button!;
        var buttons = new[] { hud.DropEventButton, hud.OrangeEventButton, hud.MusicEventButton, hud.FishingEventButton, hud.AnnualEventButton, hud.DesignEventButton, tournament };
        // A missing button picture ends as null in this list instead of an exception, and the next
        // check then reports it.
        var icons = buttons.Select(button => button!.Transform.Find("Icon")?.GameObject.GetComponent<Image>()?.Sprite).ToList();
        Assert.All(icons, Assert.NotNull);
        // The number of different sprites equals the number of buttons only if no two buttons
        // share one.
        Assert.Equal(icons.Count, icons.Distinct().Count());
        foreach (var button in buttons)
        {
            // Inactive texts are included because an event button can be hidden at this point. A
            // text of a single letter or a star fails the check.
            foreach (var text in button!.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
                Assert.DoesNotMatch("^[A-Za-z★]$", text.Value);
        }
        // Shown, the tournament's caption is its name from its translation key.
        var caption = tournament.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        tournament.GameObject.SetActive(true);
        flow.Scenario.WaitUntil("the tournament's caption", () => caption.Value == "Cafe Cup", 60);
    }

    [Fact]
    public void Coming_back_from_a_level_with_no_lives_shows_the_lives_popup_at_once()
    {
        var loading = flow.Resolve<LoadingManager>();
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the puzzle scene", () => !loading.IsLoading() && flow.IsLoaded(SceneNames.Match3Scene), 900);
        // The lives are taken while the puzzle scene is open, so the map starts with none and must
        // show the popup without a tap.
        inventory.SetValue(ExchangeType.Score, EnergyManager.LifeScoreType, 0);
        loading.LoadMainScene();
        flow.Scenario.WaitUntil("the lives popup on the map", () => popups.CurrentPopup?.Data is LivesPopupData, 900);
        // Looked up again because the map scene has been loaded a second time; the hud field was
        // taken from the first load.
        Assert.Equal("0", GameFlow.Find<Lumbrel.Match3.Hud.Hud>()!.Life!.Value);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Earned_coins_count_up_and_spent_coins_jump_down()
    {
        inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, 500);
        flow.Scenario.Frames(10);
        var counting = int.Parse(hud.Coin!.Text!.Value, CultureInfo.InvariantCulture);
        // After ten frames the number must have left 0 but not reached 500, which proves a count
        // and not a jump.
        Assert.InRange(counting, 1, 499);
        flow.Scenario.WaitUntil("the count to reach 500", () => hud.Coin.Text.Value == "500", 180);

        inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, 120);
        flow.Scenario.Frames(1);
        Assert.Equal("120", hud.Coin.Text.Value);

        // A spend during a count-up lands on the new amount, not on the old target.
        inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, 900);
        flow.Scenario.Frames(5);
        // The count is on its way from 120 to 900. Because 300 is below that target it is a spend
        // and must show on the next frame, whatever number the count had reached.
        inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, 300);
        flow.Scenario.Frames(1);
        Assert.Equal("300", hud.Coin.Text.Value);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_back_key_asks_before_quitting_goes_to_an_open_popup_and_does_nothing_while_the_hud_takes_no_touches()
    {
        PressBack();
        var confirmation = Assert.IsType<ConfirmationPopupData>(popups.CurrentPopup?.Data);
        Assert.Equal(("ui.popup.confirmation.quit.title", "ui.popup.confirmation.quit.definition"), (confirmation.Title, confirmation.Message));
        Assert.Equal((true, EscapeAction.CallDecline, false), (confirmation.IsReversedColor, confirmation.EscapeBehaviour, confirmation.ShowCloseButton));

        // This press goes to the open confirmation, whose escape behaviour is to decline, so it
        // closes without quitting.
        PressBack();
        flow.Scenario.WaitUntil("the confirmation to close", () => !popups.IsAnyPopupOpen(), 120);
        Assert.False(QuitHelper.IsQuitting);

        // The key "Test" is not released again, so touch stays blocked for the rest of the test;
        // this step has to come last.
        flow.Resolve<SignalBus>().Fire(new HudDisplaySignal("Test") { NoInteraction = true });
        PressBack();
        Assert.False(popups.IsAnyPopupOpen());
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_newspaper_button_opens_the_last_daily_newspaper_of_the_mailbox_and_takes_it_out()
    {
        var news = flow.Resolve<NewspaperManager>();
        var older = new Newspaper { Id = 1, Layout = NewspaperLayout.DailyDrift, Title = "news.60.title", Text = "news.60.text" };
        var newer = new Newspaper { Id = 2, Layout = NewspaperLayout.DailyDrift, Title = "news.60.title", Text = "news.60.text" };
        var letter = new Newspaper { Id = 3, Layout = NewspaperLayout.Letter, Title = "news.60.title", Text = "news.60.text" };
        foreach (var paper in new[] { older, newer, letter })
            news.AddNewspaperToMailbox(paper);

        var opened = new List<(object? Shown, bool ButtonShown)>();
        // Three taps for two daily papers: the third is made on a hidden button to show that
        // nothing opens.
        for (var tap = 0; tap < 3; tap++)
        {
            hud.NewspaperButton!.OnClick.Invoke();
            flow.Scenario.Frames(2);
            // The button is read while the popup is still open, so it already reflects the paper
            // just taken out: after the first tap one daily paper is left and it shows, after the
            // second none is left and it hides.
            opened.Add((popups.CurrentPopup?.Data.QuickParameters.Single(), hud.NewspaperButton.GameObject.ActiveSelf));
            if (popups.IsAnyPopupOpen())
                CloseTop();
        }

        // The newest daily one first; with none left the button hides and a tap opens nothing.
        Assert.Equal([(newer, true), (older, false), (null, false)], opened);
        // A letter is not a daily newspaper, so it neither opens nor keeps the button visible, and
        // it stays in the mailbox.
        Assert.Equal([letter], news.MailboxNewspapers);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Waits until no popup at all is open, so it fits a single open popup; if another followed it,
    /// the wait would run into its limit.
    /// </summary>
    private void CloseTop()
    {
        popups.HideActivePopup();
        flow.Scenario.WaitUntil("the popup to close", () => !popups.IsAnyPopupOpen(), 120);
    }

    /// <summary>
    /// Down and up are a frame apart so that the game sees the key pressed in one frame and
    /// released in the next; a second call then counts as a new press.
    /// </summary>
    private void PressBack()
    {
        flow.Input.KeyDown(Key.Escape);
        flow.Scenario.Frames(1);
        flow.Input.KeyUp(Key.Escape);
        flow.Scenario.Frames(1);
    }

    /// <summary>
    /// The template is a function that builds a new object per call, so a popup can be opened again
    /// after an earlier one was closed.
    /// </summary>
    private static void RegisterStub(string name) =>
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + name, () =>
        {
            var root = new GameObject(name);
            root.EnsureRectTransform();
            root.AddComponent<StubPopup>();
            return root;
        });

    private sealed class StubPopup : BasePopup
    {
    }
}
