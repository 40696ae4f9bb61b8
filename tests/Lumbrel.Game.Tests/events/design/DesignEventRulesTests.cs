/*
 * Checks the design event's rules mostly by calling its managers directly on a running
 * DesignEventGame, with little play through the screen. The tests cover the event's dates and
 * choice, special purple chances, quest order and charges, the compensation, stored looks and the
 * catalogue's spreads. Several of them edit the live event collection or subscribe to a static log
 * event, and put these back in a finally block. Quest tests must record the start dialog and
 * tutorial as done and enter the place before they look up the quest manager.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The design event's rules on the running game: when an event counts as active, the special purples of a level, the quest graph and its charges, the compensation, the catalogue's pages.</summary>
public sealed class DesignEventRulesTests
{
    /// <summary>
    /// The window is in plain seconds, so a case can use small numbers such as 100 to 200. The
    /// default area of 0 is meant to be already passed, leaving level and time to decide.
    /// </summary>
    private static DesignEventData Event(int start, int end, int level = 8, int area = 0) =>
        new() { Id = 7, StartDate = start, EndDate = end, LevelRequirement = level, AreaRequirement = area };

    [Fact]
    public void An_event_is_active_within_its_dates_end_included_from_its_level_and_past_its_area()
    {
        using var game = new DesignEventGame();
        var manager = game.Manager;
        // The area requirement is compared with the player's active area: one below it counts as
        // passed, while the active area itself does not. The cases are built from this value so
        // that they hold wherever the test player stands.
        var area = game.Game.Flow.Resolve<Lumbrel.Story.Quests.ExtendedQuestManager>().ActiveAreaNo;
        (DesignEventData Design, int Level, long Time, bool Active)[] cases =
        [
            (Event(100, 200), 8, 100, true),
            (Event(100, 200), 8, 200, true),
            (Event(100, 200), 8, 201, false),
            (Event(100, 200), 8, 99, false),
            (Event(100, 200), 7, 150, false),
            (Event(100, 200, area: area - 1), 8, 150, true),
            (Event(100, 200, area: area), 8, 150, false),
        ];
        foreach (var (design, level, time, active) in cases)
            Assert.True(active == manager.CheckEventRequirements(design, level, time), $"level {level} at {time} of {design.StartDate}-{design.EndDate}, area {design.AreaRequirement}: {active}");
        game.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_next_event_start_is_the_earliest_start_after_now_or_none()
    {
        using var game = new DesignEventGame();
        // This is the manager's own list, not a copy. The cases therefore change it in place, and
        // the shipped events are kept aside to be put back.
        var events = game.Manager.GetDesignEventCollection().DesignEventData;
        var shipped = events.ToList();
        // Starts are set relative to this moment. Of +500, +50, -10 and +90 the answer is +50,
        // whatever the list order; a start equal to now is not after it, so that case gives -1.
        var now = (int)Timestamp.GetServerTimeInSeconds();
        (int[] Starts, long Next)[] cases =
        [
            ([now + 500, now + 50, now - 10, now + 90], now + 50),
            ([now + 7], now + 7),
            ([now, now - 100], -1),
            ([], -1),
        ];
        try
        {
            foreach (var (starts, next) in cases)
            {
                events.Clear();
                events.AddRange(starts.Select(start => Event(start, start + 100)));
                Assert.True(next == game.Manager.FindNextDesignEventTime(), $"starts {string.Join(", ", starts.Select(start => start - now))} after now: {next}");
            }
        }
        finally
        {
            // Restored even when a case fails, so that the game is not torn down with made-up
            // events in its collection.
            events.Clear();
            events.AddRange(shipped);
        }
        game.Scenario.AssertNoFaults();
    }

    [Fact]
    public void An_event_whose_place_the_game_lacks_never_starts_in_its_window()
    {
        // Listed first with its window open, a place-less event would be taken before the running terrace.
        using var game = new DesignEventGame();
        var manager = game.Manager;
        var events = manager.GetDesignEventCollection().DesignEventData;
        var terrace = events.Single(static e => e.Id == 1);
        // It borrows the terrace's dates, quests and item and asks only for level 1, so nothing
        // but its missing place can rule it out.
        var placeless = new DesignEventData { Id = 9, Name = "No place", StartDate = terrace.StartDate, EndDate = terrace.EndDate, LevelRequirement = 1, Quests = terrace.Quests, Item = terrace.Item };
        Assert.True(DesignEventManager.HasPlace(1));
        Assert.True(DesignEventManager.HasPlace(2));
        Assert.False(DesignEventManager.HasPlace(placeless.Id));
        // The requirements alone would accept this event, which shows that the place check is a
        // separate condition.
        Assert.True(manager.CheckEventRequirements(placeless, DesignEventGame.PlayerLevel, terrace.StartDate + 1));

        // Position 0 matters: placed after the terrace, it could be passed over merely because the
        // terrace was found first.
        events.Insert(0, placeless);
        try
        {
            manager.CheckDesignEvents();
        }
        finally
        {
            events.Remove(placeless);
        }
        Assert.Equal(1, manager.CurrentDesignEventData?.Id);
        Assert.Equal(1, manager.LastEventId);
        Assert.True(manager.IsDesignEventActive());
        game.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Each_shipped_event_runs_for_days_not_years_with_its_offer_inside_its_window()
    {
        using var game = new DesignEventGame();
        var events = game.Manager.GetDesignEventCollection().DesignEventData;
        Assert.NotEmpty(events);
        Assert.All(events, design =>
        {
            // Dates are in seconds, and 86400 of them make a day; the .0 keeps fractions that
            // integer division would drop.
            var days = (design.EndDate - design.StartDate) / 86400.0;
            Assert.InRange(days, 3, 28);
            // Despite their names, the offer offsets are compared here as absolute times on the
            // same scale as the event's dates, not as distances from its start.
            Assert.InRange(design.OfferStartOffset, design.StartDate, design.EndDate);
            Assert.InRange(design.OfferFinishOffset, design.OfferStartOffset + 1, design.EndDate);
        });
        // The tests' day lies inside the terrace's window and its offer's.
        var terrace = events.Single(static e => e.Id == 1);
        var now = DesignEventGame.InTheEvent.ToUnixTimeSeconds();
        // InRange includes both ends, so the - 1 leaves the offer's finishing second outside the
        // allowed range.
        Assert.InRange(now, terrace.OfferStartOffset, terrace.OfferFinishOffset - 1);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The chance is 10 / (0.2 × purples × randoms + 0.2 × moves × 5), where 0.2 is purple's share
    /// of the five equal drop weights. The first case gives 10 / 20 = 0.5, the second 10 / (36 +
    /// 20), about 0.179, and the third 10 / 25 = 0.4, because without random squares the six
    /// purples add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 10f / (0.2f * (20 * 5)))]
    [InlineData(6, 30, 20, 10f / (0.2f * (6 * 30) + 0.2f * (20 * 5)))]
    [InlineData(6, 0, 25, 10f / (0.2f * (25 * 5)))]
    public void A_level_makes_a_new_purple_special_by_its_purple_share_squares_and_moves(int purples, int randoms, int moves, float chance)
    {
        using var game = new DesignEventGame();
        var helper = game.Game.Flow.Resolve<DesignEventMatch3Helper>();
        var level = new LevelData { moveLimit = moves, dropSet = new DropSet { dropProbabilities = [1f, 1f, 1f, 1f, 1f] } };
        // Fixed purples and random squares go on separate rows, so their positions do not collide.
        level.squares.AddRange(Enumerable.Range(0, purples).Select(i => new SquareData(i, 0, SquareType.Base) { drop = DropType.Color4 }));
        level.squares.AddRange(Enumerable.Range(0, randoms).Select(i => new SquareData(i, 1, SquareType.Base) { drop = DropType.RandomColor }));

        helper.InitDesignEvent(level);

        Assert.True(helper.IsDesignEventActive);
        Assert.Equal(chance, helper.GetSpecialPurpleProbability(0), 5);
        // Three on one board area stop that area; twelve in the level stop every area.
        for (var i = 0; i < 3; i++)
            helper.RegisterSpecialPurpleCreation(0);
        Assert.Equal(0f, helper.GetSpecialPurpleProbability(0));
        Assert.Equal(chance, helper.GetSpecialPurpleProbability(1), 5);
        // i % 3 + 1 spreads nine creations over areas 1, 2 and 3, three each. With the three in
        // area 0 that makes twelve, so area 5, which has none of its own, can only be stopped by
        // the level's limit.
        for (var i = 0; i < 9; i++)
            helper.RegisterSpecialPurpleCreation(i % 3 + 1);
        Assert.Equal(0f, helper.GetSpecialPurpleProbability(5));
        helper.Reset();
    }

    [Fact]
    public void A_level_whose_drop_set_gives_purple_no_share_makes_no_special_purple()
    {
        using var game = new DesignEventGame();
        var helper = game.Game.Flow.Resolve<DesignEventMatch3Helper>();
        // The fourth weight belongs to purple (Color4). At zero, the formula's divisor would be
        // zero as well, so the expected result is a plain 0 and not an infinite chance.
        helper.InitDesignEvent(new LevelData { moveLimit = 20, dropSet = new DropSet { dropProbabilities = [1f, 1f, 1f, 0f, 1f] } });
        Assert.Equal(0f, helper.GetSpecialPurpleProbability(0));
    }

    /// <summary>
    /// Quest 1 opens 2 and 3, and quest 4 waits on both. Completing 2 must leave 4 inactive, and
    /// completing 3 must start it once, so the started list grows from [2, 3] to [2, 3, 4].
    /// </summary>
    [Fact]
    public void A_quest_waiting_on_two_starts_once_when_both_are_done_with_its_console_warnings_and_a_done_quest_charges_nothing_again()
    {
        using var game = new DesignEventGame();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<Lumbrel.UI.Tutorials.TutorialManager>().CompleteTutorial(Lumbrel.UI.Tutorials.TutorialDataType.DesignEvent);
        game.EnterFromMap();
        var quests = DesignEventGame.Find<DesignEventQuestManager>()!;
        var started = new List<int>();
        var bus = game.Game.Flow.Resolve<Lumbrel.Engine.Signals.SignalBus>();
        // Subscribed after entering the place, so the list holds only starts caused by the
        // completions below.
        bus.Subscribe<DesignEventQuestStartedSignal>(s => started.Add(s.Quest!.Id));
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 100), 1, 0);

        var warnings = new List<string>();
        void Keep(string message, string _, Lumbrel.Engine.Logging.LogType type)
        {
            if (type == Lumbrel.Engine.Logging.LogType.Warning)
            {
                // Log messages may be raised on other threads, so additions to the list are
                // locked.
                lock (warnings)
                    warnings.Add(message);
            }
        }

        Assert.True(quests.IsQuestActive(1));
        Assert.False(quests.IsQuestActive(4));
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += Keep;
        try
        {
            quests.CompleteQuest(quests.FindQuestById(1)!);
        }
        finally
        {
            // The log event is static and outlives this game; a handler left on it would go on
            // collecting messages from later tests.
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= Keep;
        }
        Assert.Equal([2, 3], started);
        Assert.Contains("Completed Quest : 1", warnings);
        Assert.Contains("Activating quest : 2", warnings);
        Assert.Contains("Activating quest : 3", warnings);
        quests.CompleteQuest(quests.FindQuestById(2)!);
        Assert.False(quests.IsQuestActive(4));
        quests.CompleteQuest(quests.FindQuestById(3)!);
        Assert.Equal([2, 3, 4], started);
        // Quests 1 to 3 together charge 45 of the 100, leaving 55. The repeated completion of
        // quest 3 below must leave both this balance and the completed list unchanged.
        Assert.Equal(100 - 20 - 25, game.Hammers);
        quests.CompleteQuest(quests.FindQuestById(3)!);
        Assert.Equal(100 - 20 - 25, game.Hammers);
        Assert.Equal([1, 2, 3], game.Entry.CompletedQuests);
        // This quest is in no collection and costs 1000 against a balance of 55.
        Assert.False(quests.CanQuestBeCompleted(new DesignEventQuest { Id = 99, Cost = 1000 }));
    }

    [Fact]
    public void A_quest_whose_score_charge_is_refused_completes_nothing()
    {
        using var game = new DesignEventGame();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<Lumbrel.UI.Tutorials.TutorialManager>().CompleteTutorial(Lumbrel.UI.Tutorials.TutorialDataType.DesignEvent);
        game.EnterFromMap();
        var quests = DesignEventGame.Find<DesignEventQuestManager>()!;
        var signals = new List<string>();
        var bus = game.Game.Flow.Resolve<Lumbrel.Engine.Signals.SignalBus>();
        bus.Subscribe<DesignEventQuestStartedSignal>(s => signals.Add("started " + s.Quest!.Id));
        bus.Subscribe<DesignEventQuestCompletedSignal>(s => signals.Add("completed " + s.Quest!.Id));
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 100), 1, 0);
        quests.CompleteQuest(quests.FindQuestById(1)!);
        // The score is emptied only after quest 1 is done, so quest 2 is active and the charge is
        // the one thing that can stop it.
        game.Game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore, 0);
        // Drops the signals raised by quest 1, so any entry found later comes from the refused
        // attempt.
        signals.Clear();

        quests.CompleteQuest(quests.FindQuestById(2)!);

        Assert.Empty(signals);
        Assert.Equal([1], game.Entry.CompletedQuests);
        Assert.True(quests.IsQuestActive(2));
        Assert.False(quests.IsQuestActive(4));
    }

    // Two requests of the compensation, whether asked for twice or queued twice, pay its pack once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_compensation_pays_once_however_often_it_is_asked_for(bool queuedDirectly)
    {
        using var game = new DesignEventGame();
        game.Scenario.WaitUntil("the map to settle", () => !game.Loading.IsLoading() && game.Game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        game.Game.ClosePopups();
        var inventory = game.Game.Flow.Resolve<InventoryManager>();
        // A leftover score is set before the compensation is asked for, and the coins are read
        // beforehand so that the payout can be measured as a gain of 200.
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore, 5);
        var coins = inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        Assert.True(game.Manager.CanHaveCompensation());
        // The lock holds popups in the queue, so both requests are made before either popup can
        // show or claim anything.
        game.Popups.AddQueueLock("test");
        for (var i = 0; i < 2; i++)
        {
            if (queuedDirectly)
                game.Popups.Queue(new DesignEventCompensationPopupData(game.Manager.LastEventId));
            else
                game.Manager.OpenCompensationPopup();
        }
        // Asking through the manager queues one popup for two requests. Queuing directly gets past
        // that and leaves two, so there the single payout has to be ensured when the popups are
        // handled.
        Assert.Equal(queuedDirectly ? 2 : 1, game.Popups.QueuedPopups.Count(p => p.Name == nameof(DesignEventCompensationPopup)));
        game.Popups.RemoveQueueLock("test");
        var framesOpen = 0;
        game.Scenario.WaitUntil("every compensation shown and closed", () =>
        {
            // Closed as a player would, once it has been on the screen a moment.
            if (game.Popups.CurrentPopup is DesignEventCompensationPopup { IsClosing: false } open && ++framesOpen > 10)
            {
                // The count starts again for the next popup, so a second compensation also stays
                // open for more than ten polls before it is closed.
                framesOpen = 0;
                open.Close();
            }
            // Both conditions are needed: between two popups none is current, yet one may still be
            // waiting in the queue.
            return game.Popups.CurrentPopup is not DesignEventCompensationPopup && !game.Popups.QueuedPopups.Any(p => p.Name == nameof(DesignEventCompensationPopup));
        }, 1200);
        game.Scenario.Frames(10);

        Assert.True(game.Manager.HasStatus(DesignEventStatus.CompensationClaimed));
        // One pack is worth 200 coins; a second payout in the directly queued case would show here
        // as 400.
        Assert.Equal(coins + 200, inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        Assert.True(game.Manager.HasStatus(DesignEventStatus.CompensationClaimed));
        Assert.False(game.Manager.CanHaveCompensation());
    }

    /// <summary>
    /// The stored index counts from 1 and is held within the item's looks. The floor has three, so
    /// 9 becomes 3, 0 becomes 1, and 2 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void A_stored_look_beyond_the_items_looks_shows_its_last_and_one_below_1_shows_the_first(int stored, int shown)
    {
        using var game = new DesignEventGame();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<Lumbrel.UI.Tutorials.TutorialManager>().CompleteTutorial(Lumbrel.UI.Tutorials.TutorialDataType.DesignEvent);
        // Synced from another device: the floor's quest done and a look index this place may not have.
        game.Entry.CompletedQuests.Add(1);
        // The key is the item's id as text, the same 11 that ItemById takes as a number below. It
        // is written before entering, so the place is built from it.
        game.Entry.SkinSelection["11"] = stored;
        game.EnterFromMap();
        var floor = game.Loader.Place!.ItemById(11)!;
        Assert.True(floor.GameObject.ActiveSelf);
        Assert.Equal(shown, floor.ActiveSkinIndex);
        // Checks the objects as well as the index: one look alone may be active, or two would be
        // drawn over each other.
        Assert.Single(floor.SkinList, look => look.GameObject.ActiveSelf);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Spreads count from 1 and event indices from 0. From the second on, a spread begins at 2 + 4
    /// × (spread - 2), so spread 3 begins at 6 and ends at 9.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(2, new[] { 2, 3, 4, 5 })]
    [InlineData(3, new[] { 6, 7, 8, 9 })]
    public void The_catalogue_shows_two_events_on_its_first_spread_and_four_on_each_later_one(int spread, int[] indices) =>
        Assert.Equal(indices, DesignEventCatalogPopup.SpreadIndices(spread));
}
