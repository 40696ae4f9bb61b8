/*
 * Prepare groups the skinnable items by area, and every action works on that grouping, so it must
 * run before any of them. Each action picks a skin index per item, per area or for all, and passes
 * it to GiveSkin, which unlocks and selects it. Finish wraps every action with the same ending:
 * save, close the menu, restart.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Map;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Chooses the skins of every skinnable item by area, all alike or at random; the game restarts to show them.</summary>
public sealed class CheatSkin : BaseCheat
{
    public const string AreaKeyPrefix = "Area ";
    /// <summary>
    /// The buttons use only this many of the skins, while the dropdowns offer the whole list.
    /// </summary>
    public const int RandomChoices = 3;

    /// <summary>
    /// A label's position is the skin's index: "Skin 1" is index 0, so the order must not change.
    /// </summary>
    private readonly List<string> skinList = ["Skin 1", "Skin 2", "Skin 3", "Skin 4", "Skin 5"];
    /// <summary>
    /// Area number to the ids of its skinnable items, in the order in which the areas are first
    /// met.
    /// </summary>
    private readonly OrderedDictionary<int, List<int>> areaItems = new();

    [Inject] private PopupManager popupManager = null!;
    [Inject] private ItemDataManager itemDataManager = null!;
    [Inject] private SkinInfoManager skinInfoManager = null!;
    [Inject] private DataManager dataManager = null!;

    public CheatSkin() => this.SetCheatInfo(" - After the skin change the game will restart and the changes will be applied.\n"
        + " - Set area random will assign items in an area to a skin group(1,2 or 3) but this assignment is random for each area\n"
        + " - Set all random items to a random skin group(1, 2 or 3).");

    public override void Prepare()
    {
        // Prepare can run more than once, and without the clearing each item would be listed
        // again.
        areaItems.Clear();
        foreach (var item in itemDataManager.GetAllItems().Where(static item => item.skinnable))
        {
            if (!areaItems.TryGetValue(item.areaNo, out var items))
                areaItems[item.areaNo] = items = [];
            items.Add(item.id);
        }
        foreach (var area in areaItems.Keys)
            this.SetDropdownArgument(AreaKeyPrefix + area, skinList, 0);
        for (var index = 0; index < RandomChoices; index++)
        {
            // A for variable is shared by all passes, so a lambda using index itself would see 3
            // on every button; the copy keeps 0, 1 and 2.
            var skin = index;
            this.SetButtonArgument("Set All Skin" + (skin + 1), () => Finish(() => SetAll(_ => skin), "CheatSkin.SetSkinAll"));
        }
        this.SetButtonArgument("Set Area Random", () => Finish(SetRandomArea, "CheatSkin.SetRandomArea"));
        // The function is called for every item, so each gets a draw of its own.
        this.SetButtonArgument("Set All Random", () => Finish(() => SetAll(_ => EngineRandom.Current.Range(0, RandomChoices)), "CheatSkin.SetRandomAll"));
    }

    public override void ApplyCheat() => Finish(() =>
    {
        foreach (var (area, items) in areaItems)
        {
            // A missing or unknown label gives -1, and the area's items then stay as they are.
            var chosen = skinList.IndexOf(this.GetDropdownArgument(AreaKeyPrefix + area) ?? string.Empty);
            if (chosen >= 0)
                items.ForEach(item => GiveSkin(item, chosen));
        }
    }, "CheatSkin.ApplyCheat");

    private void SetAll(Func<int, int> skinOf)
    {
        foreach (var item in areaItems.Values.SelectMany(static items => items))
            GiveSkin(item, skinOf(item));
    }

    private void SetRandomArea()
    {
        foreach (var items in areaItems.Values)
        {
            // Drawn once outside the inner loop, so all the area's items share the index, except
            // those with too few skins.
            var skin = EngineRandom.Current.Range(0, RandomChoices);
            items.ForEach(item => GiveSkin(item, skin));
        }
    }

    // An item with no skin of that index keeps its own.
    private void GiveSkin(int itemId, int skin)
    {
        // Indexes start at 0, so with 3 skins index 2 passes and index 3 returns.
        if (skinInfoManager.GetSkins(itemId).Count <= skin)
            return;
        // Unlocking comes before selecting, so the chosen skin is owned by the time it is
        // selected.
        if (!skinInfoManager.IsSkinUnlocked(itemId, skin))
            skinInfoManager.UnlockSkin(itemId, skin);
        skinInfoManager.SetSkinSelected(itemId, skin);
    }

    /// <summary>
    /// The change must be complete when it returns, because saving and restarting follow at once;
    /// if it throws, neither happens. The source names the action in the restart call.
    /// </summary>
    private void Finish(Action change, string source)
    {
        change();
        // The restart reads every record afresh from the device: the skins are written first.
        dataManager.SyncData();
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        QuitHelper.RestartGame(source);
    }
}
