/*
 * Keeps the chosen look per item as a dictionary from item id text to look index, working on its
 * own copy of the event entry's SkinSelection. LoadData fills that copy before the manager reports
 * ready, the getter reads only the copy, and SetSkinSelected changes it and then calls Save.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design.Items;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Events.Design.Skins;

/// <summary>The looks chosen for the items of the event the scene shows, kept in its entry of "DesignEvents"; look 1 by default.</summary>
public class DesignEventSkinManager : Manager
{
    public const int DEFAULT_SKIN_ID = 1;

    [Inject] private DataManager dataManager = null!;
    [Inject] private DesignEventItemManager itemManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;

    private Dictionary<string, int> skinSelectionDict = new(StringComparer.Ordinal);

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [dataManager, itemManager, designEventManager];

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// Worked out anew at each load and save, so both follow the event that designEventManager
    /// names at that moment. The invariant culture keeps the key text the same under any device
    /// language.
    /// </summary>
    private string EventKey => designEventManager.GetDesignEventIdToLoad().ToString(CultureInfo.InvariantCulture);

    private VantryDesignEventsData Record() =>
        dataManager.GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS) ?? new VantryDesignEventsData();

    protected override void LoadData() =>
        skinSelectionDict = Record().DesignEvents.TryGetValue(EventKey, out var entry) ? new Dictionary<string, int>(entry.SkinSelection, StringComparer.Ordinal) : new(StringComparer.Ordinal);

    protected override void SaveData(bool isImmediate)
    {
        var record = Record();
        // The selection goes only into an entry that already exists, as a fresh dictionary, so
        // later changes to skinSelectionDict do not reach the record before the next save.
        if (record.DesignEvents.TryGetValue(EventKey, out var entry))
            entry.SkinSelection = new Dictionary<string, int>(skinSelectionDict, StringComparer.Ordinal);
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS, record);
    }

    public int GetSelectedSkin(int itemId) => skinSelectionDict.GetValueOrDefault(itemId.ToString(CultureInfo.InvariantCulture), DEFAULT_SKIN_ID);

    public void SetSkinSelected(int itemId, int lookIndex)
    {
        skinSelectionDict[itemId.ToString(CultureInfo.InvariantCulture)] = lookIndex;
        Save();
    }
}
