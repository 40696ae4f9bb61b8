/*
 * Plays the tasks popup's album as a sequence of demo steps. Steps first passes the opening, then
 * unlocks a fixed set of contacts and dishes, opens the popup on the album tab and waits until the
 * cookbook has items. Only then does it branch on the sight. The steps are produced lazily, so
 * each lookup of a scene object inside a step's action happens when that action runs, after the
 * earlier steps have brought the object up.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Map.Characters;
using Lumbrel.Story;
using Lumbrel.Story.Food;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the tasks popup's album: with the story's first contacts and dishes unlocked, the
/// popup opens on the contacts ("contacts"), a contact's bio ("bio"), the cookbook ("cookbook"), a dish's page
/// ("page"), a dish's unlock as the story plays it ("unlock"), or its card held in mid-flight ("flight").
/// </summary>
public static class AlbumDemo
{
    private const int StartFrames = 3600;
    /// <summary>
    /// Contact "6" must stay in this set, since the "bio" sight taps it.
    /// </summary>
    private static readonly string[] Contacts = ["6", "8"];
    /// <summary>
    /// Dish 2 is the one the "page" sight opens, and 3 is left out so that UnlockedDish is still
    /// there to be unlocked.
    /// </summary>
    private static readonly int[] Dishes = [1, 2, 4];
    private const int UnlockedDish = 3;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        foreach (var step in StoryRoadDemo.PastTheOpening())
            yield return step;
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Pause("the map to settle", 1f);
        yield return DemoStep.Act("unlock the first contacts and dishes", () =>
        {
            var container = ProjectContext.Instance!.Container;
            var characters = container.Resolve<CharacterInfoManager>();
            var foods = container.Resolve<FoodManager>();
            foreach (var id in Contacts)
                characters.AddTaskUnlockedCharacter(id, firstTime: true);
            // Dishes the player already has are skipped, so only missing ones are added.
            foreach (var id in Dishes.Where(id => !foods.IsUnlocked(id)))
                foods.AddTaskUnlockedFood(id, firstTime: true);
        });
        yield return DemoStep.Act("open the album", () =>
        {
            MapDemo.ClearTheWay(popups);
            var foods = ProjectContext.Instance!.Container.Resolve<FoodManager>();
            // For "unlock" and "flight" the popup also gets the dish's id and a callback that adds
            // the dish, so the unlock is the popup's to play. The other sights open the plain
            // album.
            popups.Show(sight is "unlock" or "flight"
                ? new TasksPopupData(AssetTab.TabName, () => foods.AddTaskUnlockedFood(UnlockedDish, firstTime: true)) { UnlockFoodId = UnlockedDish }
                : new TasksPopupData(AssetTab.TabName));
        });
        yield return new DemoStep("the album", () => EngineObject.FindObjectOfType<CookbookTab>() is { Items.Count: > 0 }, 300);
        yield return DemoStep.Pause("the popup opening", 0.6f);
        // "cookbook" has no case: the album already stands on it, so it goes straight to the
        // closing look, as would an unlisted sight.
        switch (sight)
        {
            case "contacts" or "bio":
                yield return DemoStep.Act("show the contacts", () => EngineObject.FindObjectOfType<AssetTab>()!.ContactButton!.OnClick.Invoke());
                yield return DemoStep.Pause("the cards", 0.4f);
                // "bio" goes on from the contacts list, because the card to tap must exist first.
                if (sight == "bio")
                {
                    yield return DemoStep.Act("tap Oskar", () => EngineObject.FindObjectOfType<ContactsTab>()!.Items.First(item => item.Character?.Id == "6").OnClick());
                    yield return new DemoStep("the bio page", () => EngineObject.FindObjectOfType<ContactBio>() is { IsShown: true }, 120);
                }
                break;
            case "page":
                yield return DemoStep.Act("tap the bun", () => EngineObject.FindObjectOfType<CookbookTab>()!.Items.First(item => item.Data?.Id == 2).OnClick());
                yield return DemoStep.Pause("the page", 0.4f);
                break;
            case "unlock":
                // The demo closes nothing here; it waits until no tasks popup is active.
                yield return new DemoStep("the popup closed after the unlock", () => popups.GetActivePopup<TasksPopup>() == null, 900);
                break;
            case "flight":
                yield return new DemoStep("the card popping up", () => EngineObject.FindObjectOfType<FoodUnlockAnimation>() != null, 300);
                yield return DemoStep.Pause("the card on its way", 0.9f);
                yield return DemoStep.Act("hold the card in mid-flight", () =>
                {
                    // Both the tweens and the animator have to be stopped, since either one left
                    // running could still move the card.
                    var flying = EngineObject.FindObjectOfType<FoodUnlockAnimation>()!;
                    Engine.Tweens.Tweens.Kill(flying);
                    flying.GetComponent<Engine.Animation.Animator>()!.Speed = 0f;
                });
                break;
        }
        yield return DemoStep.Pause("a look", 0.5f);
    }
}
