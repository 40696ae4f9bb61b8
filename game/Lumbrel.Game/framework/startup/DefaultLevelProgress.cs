using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The level progress the map reads: the player's level from the records once they are read (so that a player back
/// from a won level is not met as a new one), never below <see cref="Level"/>, which stands before that. No level
/// fixes a loading hint.
/// </summary>
public sealed class DefaultLevelProgress : ISettableLevelProgress
{
    [Inject] private DataManager dataManager = null!;

    public int Level { get; set; } = 1;

    public int GetLevel() => Math.Max(Level, RecordLevel());

    public int GetLevelToLoad() => GetLevel();

    public int GetLoadingHintId(int levelNo) => 0;

    private int RecordLevel() => dataManager.IsReady()
        ? dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1
        : 1;
}
