/*
 * Draws one name from a comma-separated list, resolves it to the nested cutscene and records the
 * choice per command. In an ordinary run ProcessCommandData draws and PlayNested stores the draw;
 * ExecuteStartup reads the stored name instead and draws only when there is none.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Plays one cutscene picked at random from "CutseneNames". The pick a player saw is kept in the record
/// "CutscenePicks", so the map rebuild replays the same cutscene instead of drawing again.
/// </summary>
public class RandomCutscene : SubCutscene
{
    [Inject] private DataManager dataManager = null!;

    public override void ProcessCommandData()
    {
        // Trim strips just the ends of the whole list, so names are written without spaces around
        // the commas.
        var names = commandData.GetParam("CutseneNames").Trim().Split(',');
        SubCutsceneName = names[EngineRandom.Current.Range(0, names.Length)];
        nested = CutsceneManager.GetCutscene(SubCutsceneName);
    }

    public override void ExecuteStartup()
    {
        if (Record?.Picks.TryGetValue(PickKey, out var kept) == true)
        {
            SubCutsceneName = kept;
            nested = CutsceneManager.GetCutscene(kept);
        }
        else
        {
            ProcessCommandData();
            KeepPick();
        }
        PlayNested(ExecutionMode.Startup);
    }

    protected override void PlayNested(ExecutionMode? mode)
    {
        // On startup, ExecuteStartup has already read or stored the pick.
        if (mode != ExecutionMode.Startup)
            KeepPick();
        base.PlayNested(mode);
    }

    /// <summary>
    /// Command 3 of a cutscene "intro" gets the key "intro/3", so two random commands in one
    /// cutscene keep separate picks.
    /// </summary>
    private string PickKey => cutsceneName + "/" + commandData.id.ToString(CultureInfo.InvariantCulture);

    private VantryCutscenePicksData? Record => dataManager.IsReady()
        ? dataManager.GetData<VantryCutscenePicksData>(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS)
        : null;

    private void KeepPick()
    {
        // Nothing is written when the data isn't ready or the same name is already kept; a
        // different draw replaces the old one.
        if (Record is not { } record || (record.Picks.TryGetValue(PickKey, out var kept) && kept == SubCutsceneName))
            return;
        record.Picks[PickKey] = SubCutsceneName;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS, record);
    }
}
