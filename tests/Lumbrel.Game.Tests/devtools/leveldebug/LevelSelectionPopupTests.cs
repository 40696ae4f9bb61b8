/*
 * Walks the debug level list through one running game: it opens the list from the panel, compares
 * counts and pages with the level manager, cycles the type button, and finally loads a level from
 * the list. Expected numbers are worked out from the catalogue, so added levels do not break the
 * test. The last tap relies on the type cycle having come back to Master.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The debug level list: pages of 30 level numbers, the type cycle, and a tapped or typed level loaded into the running scene.</summary>
public sealed class LevelSelectionPopupTests
{
    [Fact]
    public void The_list_pages_the_catalogue_cycles_the_types_and_loads_a_tapped_level()
    {
        using var flow = InLevel();
        var debug = DebugManager.Instance!;
        debug.ShowDebugUI();
        flow.Scenario.Frames(2);
        flow.Input.Tap(debug.DebugUI!.GetComponentsInChildren<Lumbrel.Engine.UI.Button>().Single(static b => b.GameObject.Name == "Levels").RectTransform!.WorldRect.Center);
        var popups = flow.Resolve<PopupManager>();
        // The popup can be active before its entries are built, so the wait also asks for a filled
        // list.
        flow.Scenario.WaitUntil("the level list", () => popups.GetActivePopup<LevelSelectionPopup>() is { items.Count: > 0 }, 300);
        var list = popups.GetActivePopup<LevelSelectionPopup>()!;

        var levels = LevelManager.Instance!;
        // Several entries may share a level number, so only distinct numbers are counted.
        var masters = levels.GetLevelInfos(LevelType.Master).Select(static i => i.levelNo).Distinct().Count();
        Assert.Equal($"Count: {masters}\nMaxLevel: {levels.GetMaxLevel()}", list.levelCountText!.Value);
        // The index of the last page, counted from 0 and rounded up: 30 levels give 59 / 30 - 1 =
        // 0, and 31 give 60 / 30 - 1 = 1.
        Assert.Equal((masters + 29) / 30 - 1, list.maxPage);
        // Entries can exist without being shown, so only active ones count as the page's content.
        var shown = list.items.Where(static i => i.GameObject.ActiveSelf).Select(static i => i.levelInfo!.levelNo).ToList();
        Assert.Equal(Enumerable.Range(1, Math.Min(30, masters)), shown);

        // Five presses of the type button go round to Master again.
        var seen = new List<string>();
        for (var press = 0; press < 5; press++)
        {
            list.TypeButtonClicked();
            // The name is read after each press, so the starting type appears only as the last of
            // the five.
            seen.Add(list.typeText!.Value);
        }
        Assert.Equal(["Tip", "QA", "Test", "Fish", "Master"], seen);

        // A typed 0 is ignored; a tapped entry loads its level and the list goes away.
        list.levelNoInput!.Text = "0";
        list.LevelNoButtonClicked();
        Assert.False(list.isLevelNoButtonClicked);
        // An entry may have no level info, hence the null check.
        var third = list.items.First(static i => i.levelInfo?.levelNo == 3);
        flow.Input.Tap(third.button!.RectTransform!.WorldRect.Center);
        // The wait covers the level number, an unlocked board and the closed list together, as
        // these need not happen in the same frame.
        flow.Scenario.WaitUntil("level 3 loaded and the list closed", () => LevelManager.Instance!.currentLevel?.levelNo == 3 && StateManager.Instance is { state: BoardState.Unlocked }
            && popups.GetActivePopup<LevelSelectionPopup>() == null, 1800);
    }

    private static GameFlow InLevel()
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // The type is changed before the level scene is loaded, so the scene starts with a staff
        // player.
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        LoadingManager.Instance!.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the level to take input", () => !LoadingManager.Instance.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked } && DebugManager.Instance != null, 3600);
        return flow;
    }
}
