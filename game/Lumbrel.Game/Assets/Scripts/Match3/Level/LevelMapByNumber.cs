namespace Lumbrel.Match3.Level;

/// <summary>The entries of one level kind by level number.</summary>
public sealed class LevelMapByNumber
{
#pragma warning disable IDE1006 // Name of the index's field.
    public readonly Dictionary<int, LevelListByTestGroup> map = new();
#pragma warning restore IDE1006

    /// <summary>Makes sure the number has a list.</summary>
    public LevelListByTestGroup Prepare(int levelNo)
    {
        if (!map.TryGetValue(levelNo, out var list))
            map[levelNo] = list = new LevelListByTestGroup();
        return list;
    }

    public LevelListByTestGroup? Get(int levelNo) => map.GetValueOrDefault(levelNo);
}
