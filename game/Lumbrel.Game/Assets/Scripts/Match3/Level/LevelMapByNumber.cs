namespace Lumbrel.Match3.Level;

/// <summary>The entries of one level kind by level number.</summary>
public sealed class LevelMapByNumber
{
    public readonly Dictionary<int, LevelListByTestGroup> map = new();

    /// <summary>Makes sure the number has a list.</summary>
    public LevelListByTestGroup Prepare(int levelNo)
    {
        if (!map.TryGetValue(levelNo, out var list))
            map[levelNo] = list = new LevelListByTestGroup();
        return list;
    }

    public LevelListByTestGroup? Get(int levelNo) => map.GetValueOrDefault(levelNo);
}
