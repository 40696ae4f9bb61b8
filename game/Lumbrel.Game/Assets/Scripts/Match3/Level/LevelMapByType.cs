using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Level;

/// <summary>The catalogue index: level kind, then level number, then the test-group variants.</summary>
public sealed class LevelMapByType
{
    private static readonly LevelType[] Types = [LevelType.Master, LevelType.Test, LevelType.QA, LevelType.Tip, LevelType.Fish];

    public readonly Dictionary<LevelType, LevelMapByNumber> map = new();

    public LevelMapByType() => Init();

    /// <summary>Resets the index to the five kinds, each empty.</summary>
    public void Init()
    {
        map.Clear();
        foreach (var type in Types)
            map[type] = new LevelMapByNumber();
    }

    public LevelMapByNumber? Get(LevelType type) => map.GetValueOrDefault(type);

    public LevelInfo? Get(LevelType type, int levelNo, TestGroup activeGroup) =>
        Get(type)?.Get(levelNo)?.GetActiveLevelInfo(activeGroup);
}
