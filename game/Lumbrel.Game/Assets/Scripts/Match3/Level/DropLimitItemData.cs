using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>The spawn limits of one drop kind; a bound of 0 or less is no bound.</summary>
public sealed class DropLimitItemData
{
    public DropType dropType;
    public int boardLimit;
    public int levelLimit;
    public int immediateProbability;

    /// <summary>True when the record limits nothing and never spawns at once.</summary>
    public bool IsDefault => boardLimit == 0 && levelLimit == 0 && immediateProbability == 0;

    public void Clear()
    {
        boardLimit = 0;
        levelLimit = 0;
        immediateProbability = 0;
    }
}
