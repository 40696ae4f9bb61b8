using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The player's level as the start-up screens and the map's features read it: the "Common" record's level once the
/// player's records are read, level 1 before; the next level to load is the same, and no level fixes a loading
/// hint. A level set here (a developer tool, a test) takes the record's place.
/// </summary>
public sealed class DefaultLevelProgress : ILevelProgress
{
    // Found when first asked rather than injected, so that reading the level does not change when the data service is made.
    [InjectOptional] private DiContainer? container = null;

    private DataManager? dataManager;
    private int? level;

    public int Level
    {
        get => GetLevel();
        set => level = value;
    }

    public int GetLevel()
    {
        if (level is { } set)
            return set;
        dataManager ??= container?.HasBinding<DataManager>() == true ? container.TryResolve<DataManager>() : null;
        if (dataManager?.IsReady() == true && dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is { Level: >= 1 } common)
            return common.Level;
        return 1;
    }

    public int GetLevelToLoad() => GetLevel();

    public int GetLoadingHintId(int levelNo) => 0;
}
