/*
 * Plays developer scenarios on the shipped game and checks the state each one leaves behind. One
 * theory parses the scenario text, runs it with DemoScenarioRunner on the game's loop and waits
 * for its last step. Checks common to all rows come first, then those picked by the exact text of
 * the row, and finally a lookup of the popup that must be on top. Rows without a check of their
 * own, such as share:photo, rest on the common ones.
 */
using Lumbrel.Ads;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Hud;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>The scenarios on the whole game, started with the shipped content and played headless to their last step.</summary>
// A promise rejection no handler took reaches the game's own loop, so the loop's faults hold it; the process-wide
// rejection event is left to the engine's tests, as a listener there would take other games' rejections too.
[LongRunning]
public sealed class GameDemoScenarioTests
{
    [Theory]
    [InlineData("settings:languages")]
    [InlineData("settings:ja")]
    [InlineData("level-enter:stock,select,locked")]
    [InlineData("level-enter:tutorial,unlimited")]
    [InlineData("level-enter:level:30,retry")]
    [InlineData("characters:guest")]
    [InlineData("characters:walkers:5")]
    [InlineData("characters:visits")]
    [InlineData("characters:phone")]
    [InlineData("player-data:choice")]
    [InlineData("player-data:session")]
    [InlineData("story:next")]
    [InlineData("story:gift")]
    [InlineData("story:episode")]
    [InlineData("story:introduce")]
    [InlineData("share:photo")]
    [InlineData("episode-end:area")]
    [InlineData("episode-end:episode")]
    [InlineData("episode-end:cup")]
    [InlineData("episode-end:offer")]
    [InlineData("social:invite")]
    [InlineData("social:rate")]
    [InlineData("skins:change")]
    [InlineData("skins:buy")]
    [InlineData("skins:hint")]
    [InlineData("skins:wall")]
    [InlineData("skins:floor")]
    [InlineData("offers:daily-gift")]
    [InlineData("offers:comeback")]
    [InlineData("offers:tip-jar")]
    [InlineData("offers:tip-jar-full")]
    [InlineData("offers:tip-jar-info")]
    [InlineData("offers:ad")]
    [InlineData("coins")]
    [InlineData("news:newspaper")]
    [InlineData("news:letter")]
    [InlineData("news:article")]
    [InlineData("news:release")]
    [InlineData("news:community")]
    [InlineData("news:inbox")]
    [InlineData("support:reward")]
    public void A_game_scenario_plays_every_step_without_faults(string text)
    {
        // Each row starts a game of its own, so no scenario sees the popups, purchases or progress
        // of another.
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse(text);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        // Reaching the end is bounded by 12000 frames; on a timeout the message tells how many
        // steps were done, which points to the step that hung.
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        // Finishing is not taken as success: the runner's own failure and the faults gathered by
        // the loop are checked separately.
        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        if (text == "settings:languages")
            Assert.NotNull(popups.GetActivePopup<LanguageSelectPopup>());
        if (text == "settings:ja")
            Assert.NotNull(popups.GetActivePopup<SettingsPopup>());
        // The prefix covers all the level-enter rows: whatever their arguments select, the
        // level-enter popup must still be active at the end.
        if (text.StartsWith("level-enter", StringComparison.Ordinal))
            Assert.NotNull(popups.GetActivePopup<LevelEnterPopup>());
        // Looked up once after the last step, so the character checks below all judge the same
        // final scene.
        var characters = EngineObject.FindObjectsOfType<Lumbrel.Map.Characters.Character>();
        if (text == "characters:guest")
            Assert.DoesNotContain(characters, static c => c.GameObject.Name == "Oskar");
        if (text == "characters:visits")
        {
            // At least one seated customer is required first, because the check for hidden
            // customers below would pass on an empty list.
            Assert.Contains(characters, static c => c.Customer && c.IsSitting);
            Assert.All(characters.Where(static c => c.Customer), static c => Assert.False(c.IsHidden, c.GameObject.Name + " hidden"));
        }
        // Assert.Single fails on no Vessa as well as on two, and hands over the one found so that
        // her current clip can be compared.
        if (text == "characters:phone")
            Assert.Equal("PhoneCall", Assert.Single(characters, static c => c.GameObject.Name == "Vessa").AnimationController.CurrentClip.Name);
        // Walkers are counted by name prefix and only while moving, so one that stands still makes
        // the count fall short of the 5 asked for in the row.
        if (text == "characters:walkers:5")
            Assert.Equal(5, characters.Count(static c => c.GameObject.Name.StartsWith("Walker", StringComparison.Ordinal) && c.IsMoving));
        if (text == "player-data:choice")
            Assert.NotNull(popups.GetActivePopup<Lumbrel.PlayerData.Storage.DataSelectionPopup>());
        // ActiveItems.Single throws unless exactly one task item is active, so this holds both the
        // number of open tasks and which task it is.
        if (text == "story:next")
            Assert.Equal(102, GameFlow.Find<Lumbrel.Story.Tasks.TasksTab>()!.ActiveItems.Single().ActiveTask!.TaskId);
        if (text == "story:gift")
            Assert.NotNull(popups.GetActivePopup<Lumbrel.Story.Tasks.TaskProgressRewardPopup>());
        if (text == "coins")
        {
            // The amount is a lower bound, as the ending may add more. With a chest reward of 10
            // and a multiplier of 3, for example, two chests need at least 10 * 3 * 2 = 60 extra
            // coins.
            var view = TargetsView.Instance!;
            // Both chests paid; opening the second meets the level's goal, and its ending's power-ups pay too.
            Assert.True(view.extraCoinAmount >= view.chestReward * view.levelMultiplier * 2, $"{view.extraCoinAmount} coins paid");
            // The counter on screen must show the base coins and the extra coins together; 5 base
            // and 60 extra coins would have to read 65.
            Assert.Equal(view.coinAmount + view.extraCoinAmount, view.GetCoinItemView()!.amount);
        }
        var curtains = ProjectContext.Instance.Container.Resolve<Lumbrel.Map.SkinInfoManager>();
        if (text == "skins:change")
            Assert.Equal(1, EngineObject.FindObjectOfType<Lumbrel.Map.SkinSelectionUIController>()!.SelectedId);
        if (text == "news:inbox")
        {
            // Sorting the ids makes the check independent of the order in which objects are found,
            // while the full comparison still rejects a missing, extra or repeated row.
            var rows = EngineObject.FindObjectsOfType<Lumbrel.Social.Inbox.InboxItemCommunityNews>().Select(static row => row.News!.Id).Order();
            Assert.Equal([1, 2], rows);
        }
        if (text == "skins:hint")
        {
            // The hint must have opened the selection for the curtains, and its box is checked by
            // localization key, so the result doesn't depend on the language or wording of the
            // text.
            Assert.Equal(SkinsDemo.CurtainsItemId, EngineObject.FindObjectOfType<Lumbrel.Map.SkinSelectionUIController>()!.SkinController!.ItemData!.id);
            Assert.Equal("ui.pointItem.choose", EngineObject.FindObjectOfType<TutorialBoxController>()!._localizedLabel!.localizationKey);
        }
        // Either controller satisfies the check, for the wall row and the floor row alike.
        if (text is "skins:wall" or "skins:floor")
            Assert.True(EngineObject.FindObjectOfType<Lumbrel.Map.Items.WallAnimAreaController>() != null || EngineObject.FindObjectOfType<Lumbrel.Map.Items.FloorAnimAreaController>() != null);
        // Compared as one tuple, so a failure shows all three values: skins 1 and 2 are both
        // unlocked, and skin 2 is the selected one.
        if (text == "skins:buy")
            Assert.Equal((true, true, 2), (curtains.IsSkinUnlocked(SkinsDemo.CurtainsItemId, 1), curtains.IsSkinUnlocked(SkinsDemo.CurtainsItemId, 2), curtains.GetSelectedSkin(SkinsDemo.CurtainsItemId)));
        // Maps a row to the name its popup is registered under, which is the type name except for
        // news:article, where the tasks popup supplies a constant. Rows that map to null skip the
        // check below.
        var offerPopup = text switch
        {
            "offers:daily-gift" => nameof(Lumbrel.Economy.DailyGift.DailyGiftSelectionPopup),
            "offers:comeback" => nameof(Lumbrel.Economy.Comeback.ComebackPopup),
            "offers:tip-jar" or "offers:tip-jar-full" => nameof(Lumbrel.Economy.TipJar.TipJarPopup),
            "offers:tip-jar-info" => nameof(Lumbrel.Economy.TipJar.TipJarInfoPopup),
            "offers:ad" => nameof(AdRewardPopup),
            "news:newspaper" => nameof(Lumbrel.Story.News.NewspaperPopup),
            "news:letter" => nameof(Lumbrel.Story.News.LetterPopup),
            "news:article" => Lumbrel.Story.Tasks.TasksPopupData.PopupName,
            "news:release" => nameof(Lumbrel.Story.News.ReleaseNewsPopup),
            "news:community" => nameof(Lumbrel.Story.News.CommunityNewsPopup),
            "support:reward" => nameof(Lumbrel.Social.Support.SupportPopup),
            _ => null,
        };
        // Unlike the GetActivePopup checks above, this one looks at the current popup, so the
        // expected one being open somewhere beneath another is not enough.
        if (offerPopup != null)
            Assert.Equal(offerPopup, popups.CurrentPopup?.Data.Name);
    }
}
