using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Level;

/// <summary>One catalogue entry: a level of a kind, number and test group, with its move limits and goals.</summary>
public sealed class LevelInfo
{
    public int id;
    public int levelNo;
    public LevelType type;
    public string owner = string.Empty;
    public string name = string.Empty;
    public string group = string.Empty;
    public int loadingHintId;
    public int status;
    public long updatedAt;
    public LevelDifficultyType difficultyType;
    public int moveLimitA;
    public int moveLimitB;
    public int moveLimitC;
    public int moveLimitD;
    public List<TargetData> targets = new();
    public List<BoosterType> disabledBoosterTypes = new();

    /// <summary>Parsed from <see cref="group"/> when the catalogue is indexed; a stored value is overwritten.</summary>
    public TestGroup testGroup;

    /// <summary>
    /// The move limit of the first single group (A, B, C, D in that order) holding all of the player's flags:
    /// A for players of no group, none for a combined group.
    /// </summary>
    public int? GetMoveLimit(TestGroup activeGroup)
    {
        if ((TestGroup.A & activeGroup) == activeGroup)
            return moveLimitA;
        if ((TestGroup.B & activeGroup) == activeGroup)
            return moveLimitB;
        if ((TestGroup.C & activeGroup) == activeGroup)
            return moveLimitC;
        if ((TestGroup.D & activeGroup) == activeGroup)
            return moveLimitD;
        return null;
    }

    public override string ToString() => type + "_" + levelNo + "_" + group;
}
