/*
 * Drives the album inside the tasks popup on a real map, started by
 * TasksPopupTests.NewPlayerOnTheMap. Unlocks come from small cutscenes built by the Cutscene
 * helper or straight from FoodManager, and the tests then follow the managers, the tabs and the
 * badges together. Badges sit at several levels, and each level goes at a different moment: the
 * tab's when it is opened, the entry's own when that entry is. The last test looks at the loading
 * curtain, which borrows its picture from the same dishes.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Map.Characters;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Food;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The tasks popup's album in the shipped game: a dish the story unlocks plays on the cookbook and hands the cutscene
/// back; the contacts and the cookbook show what the story has unlocked, and their badges go once seen.
/// </summary>
public sealed class AlbumTests
{
    /// <summary>
    /// Ids in the story's data. Dishes are numbered and characters are strings; Oskar's "6" also
    /// ends the badge name "taskpopup.contacts.character6".
    /// </summary>
    private const int Bun = 2;
    private const string Oskar = "6";
    private const string Hedda = "7";
    private const string Duck = "50";

    [Fact]
    public void A_dish_the_story_unlocks_plays_on_the_cookbook_and_the_popup_then_hands_the_cutscene_back()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var foods = flow.Resolve<FoodManager>();
        var badges = flow.Resolve<BadgeManager>();
        var announced = 0;
        // Adds 1 for the bun and 100 for any other dish, so one total checks both count and
        // identity. A second bun signal would give 2 and a stray dish 101; the test expects
        // exactly 1.
        flow.Resolve<Engine.Signals.SignalBus>().Subscribe<FoodUnlockSignal>(signal => announced += signal.Id == Bun ? 1 : 100);

        var done = false;
        // The promise resolves when the whole cutscene ends, so done stays false for as long as
        // the popup keeps hold of it.
        GameFlow.Find<CutsceneManager>()!.PlayCutsceneByData(Cutscene(("FoodUnlock", "FoodId", "2"))).Then(() => done = true);
        flow.Scenario.WaitUntil("the cookbook open on the bun", () => GameFlow.Find<CookbookTab>() is { Items.Count: > 0 }, 300);

        var popup = flow.Resolve<PopupManager>().GetActivePopup<TasksPopup>()!;
        Assert.Equal(AssetTab.SelectedArea.Cookbook, GameFlow.Find<AssetTab>()!.Selected);
        var card = GameFlow.Find<CookbookTab>()!.Items.Single(item => item.Data!.Id == Bun);
        // Marked for unlock is not yet unlocked: FoodManager still reports the bun locked after
        // the card has landed, and unlocked once the popup has closed.
        Assert.True(card.IsMarkedForUnlock);
        flow.Scenario.WaitUntil("the card flying in", () => GameFlow.Find<FoodUnlockAnimation>() != null, 120);
        // Unscaled time is used so that a change of time scale cannot alter the measured length.
        // The clock starts in the frame where the animation is first found.
        var started = flow.Scenario.Loop.Time.UnscaledTime;
        flow.Scenario.WaitUntil("the card landed", () => GameFlow.Find<FoodUnlockAnimation>() == null, 600);
        // Pop, hold and flight end at 2.05 s; the card goes in that frame or the next few.
        Assert.InRange(flow.Scenario.Loop.Time.UnscaledTime - started, 2.0f, 2.15f);
        // Between the landing and the closing the popup is not ready and its tab buttons are off,
        // so a player cannot switch away while the unlock is pending.
        Assert.False(popup.IsReady());
        Assert.False(popup.TabButtons.Exists(static button => button.IsInteractable()) || GameFlow.Find<AssetTab>()!.ContactButton!.IsInteractable());
        Assert.False(foods.IsUnlocked(Bun));

        flow.Scenario.WaitUntil("the popup closed and the cutscene on", () => done, 900);
        Assert.Null(flow.Resolve<PopupManager>().GetActivePopup<TasksPopup>());
        Assert.True(foods.IsUnlocked(Bun));
        Assert.Equal(1, announced);
        // One unlock raises three badges: on the cookbook, on the album tab and on the dish
        // itself.
        Assert.True(badges.HasBadge(FoodManager.CookbookBadge) && badges.HasBadge(AssetTab.AssetBadge) && badges.HasBadge(FoodManager.FoodBadge(Bun)));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_album_shows_what_the_story_unlocked_and_its_badges_go_once_seen()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var badges = flow.Resolve<BadgeManager>();
        // Unlocks the bun directly, without the cutscene and its card animation, but still as a
        // first unlock so that its badge is raised.
        flow.Resolve<FoodManager>().AddTaskUnlockedFood(Bun, firstTime: true);
        var done = false;
        GameFlow.Find<CutsceneManager>()!.PlayCutsceneByData(Cutscene(("CharacterUnlock", "CharacterId", Oskar))).Then(() => done = true);
        flow.Scenario.WaitUntil("Oskar unlocked", () => done, 120);
        Assert.True(badges.HasBadge(CharacterInfoManager.ContactsBadge) && badges.HasBadge("taskpopup.contacts.character6"));

        flow.Resolve<PopupManager>().Show(new TasksPopupData(AssetTab.TabName));
        flow.Scenario.WaitUntil("the cookbook", () => GameFlow.Find<CookbookTab>() is { Items.Count: > 0 }, 300);
        flow.Scenario.Frames(2);
        var cookbook = GameFlow.Find<CookbookTab>()!;
        // Showing the cookbook clears the badges that lead to it. The bun's own badge must remain
        // until its card is clicked further down.
        Assert.False(badges.HasBadge(AssetTab.AssetBadge) || badges.HasBadge(FoodManager.CookbookBadge));
        Assert.False(GameFlow.Find<AssetTab>()!.NewsButton!.GameObject.ActiveSelf);
        var bun = cookbook.Items.Single(item => item.Data!.Id == Bun);
        Assert.True(bun.Unlocked && bun.Badge!.ActiveSelf);
        Assert.All(cookbook.Items.Where(item => item.Data!.Id != Bun), static item => Assert.False(item.Unlocked));

        // A click on a locked dish must do nothing, so the tip is checked to be closed before the
        // bun is clicked.
        cookbook.Items.First(item => !item.Unlocked).OnClick();
        flow.Scenario.Frames(3);
        Assert.False(cookbook.CookbookTip!.GameObject.ActiveSelf);
        bun.OnClick();
        flow.Scenario.Frames(3);
        Assert.False(badges.HasBadge(FoodManager.FoodBadge(Bun)) || bun.Badge.ActiveSelf);
        Assert.True(cookbook.CookbookTip.GameObject.ActiveSelf && !cookbook.ScrollRect!.GameObject.ActiveSelf);
        // Compares text keys and not translated text, row by row, so the order of the tips matters
        // and the language does not.
        Assert.Equal(flow.Resolve<FoodManager>().GetFood(Bun).Tips, cookbook.CookbookTip.TipRows.Select(static row => row.Label!.GetComponent<LocalizedLabelUI>()!.TextKey));

        GameFlow.Find<AssetTab>()!.ContactButton!.OnClick.Invoke();
        flow.Scenario.Frames(2);
        var contacts = GameFlow.Find<ContactsTab>()!;
        Assert.False(badges.HasBadge(CharacterInfoManager.ContactsBadge));
        // The expected list fixes the order of the contacts as well as who appears; locked
        // characters such as Hedda are listed too.
        Assert.Equal(["5", Oskar, Hedda, "8", Duck], contacts.Items.Select(static item => item.Character!.Id));
        var hedda = contacts.Items.Single(static item => item.Character!.Id == Hedda);
        var oskar = contacts.Items.Single(static item => item.Character!.Id == Oskar);
        Assert.False(hedda.IsUnlocked);
        Assert.True(oskar.IsUnlocked && oskar.Badge!.ActiveSelf);
        var duck = contacts.Items.Single(static item => item.Character!.Id == Duck);
        // The duck's locked picture has its own vertical offset, 50 units above Hedda's, compared
        // to three decimals.
        Assert.Equal(50f, duck.LockedImageRectTransform!.AnchoredPosition.Y - hedda.LockedImageRectTransform!.AnchoredPosition.Y, 3);

        // Hedda is locked, so her click must not take hold; after both clicks the bio belongs to
        // Oskar.
        hedda.OnClick();
        oskar.OnClick();
        var bio = contacts.ContactsBio!;
        Assert.Same(oskar.Character, bio.Character);
        // The bio has its character at once but is not shown until it has been laid out, which
        // must happen within the few frames allowed below.
        Assert.False(bio.IsShown);
        flow.Scenario.WaitUntil("the bio laid out", () => bio.IsShown, 5);
        Assert.False(contacts.ListItemRect!.GameObject.ActiveSelf);
        Assert.False(badges.HasBadge("taskpopup.contacts.character6"));
        bio.BackButton!.OnClick.Invoke();
        Assert.True(contacts.ListItemRect.GameObject.ActiveSelf && !bio.GameObject.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_curtain_on_the_way_back_to_the_map_shows_a_dish_of_the_cookbook()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        TasksPopupTests.WinLevel(flow);

        // Inactive objects are included because the curtain may be hidden again by now. Any dish
        // in FoodArt.Names will do, so the test does not depend on which one was picked.
        var dish = EngineObject.FindObjectsOfType<LoadingFoodSelector>(includeInactive: true).Single().FoodImage!;
        Assert.True(dish.GameObject.ActiveSelf);
        Assert.Contains(dish.Sprite!.Name, FoodArt.Names);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Builds a cutscene whose commands run one after another. Ids start at 1, so the index i is
    /// also the id of the command before: of two commands, the second has id 2 and requires 1. A
    /// single command requires nothing.
    /// </summary>
    private static CutsceneData Cutscene(params (string Name, string Key, string Value)[] commands)
    {
        var data = new CutsceneData(901, "test_album");
        for (var i = 0; i < commands.Length; i++)
        {
            var command = new CutsceneCommandData { id = i + 1, commandName = commands[i].Name };
            if (i > 0)
                command.requirements.Add(i);
            command.AddParam(commands[i].Key, commands[i].Value);
            data.data.Add(command);
        }
        return data;
    }
}
