
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Level;

/// <summary>The entries of one level kind and number, in catalogue order.</summary>
public sealed class LevelListByTestGroup
{
    public readonly List<LevelInfo> list = new();

    public void Add(LevelInfo info) => list.Add(info);

    /// <summary>The first entry whose groups hold every flag of the active group; the first entry for no group.</summary>
    public LevelInfo? GetActiveLevelInfo(TestGroup activeGroup)
    {
        foreach (var info in list)
        {
            if ((info.testGroup & activeGroup) == activeGroup)
                return info;
        }
        return null;
    }
}
