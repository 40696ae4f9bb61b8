using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block;

/// <summary>
/// A block covering several squares, hit as one piece. Flights that pick a block as their target commit a hit at
/// take-off and remove the commit on landing, so target choices can read the durability left after them.
/// </summary>
public class BlockModel
{
    public readonly int guid = IdGenerator.GetNewId();
    public BlockType type;
    public SquarePosition mainPosition = SquarePosition.Self;
    public int durability = 1;
    public readonly List<int> itemAmounts = new();
    public float triggerDelay = 0.5f;
    public float lastHitTime;
    public readonly List<SquarePosition> templatePositions = new();
    public readonly HashSet<int> commits = new();
    public int commitIdGenerator;
    public readonly List<DropType> dropTypes = new();
    public SpawnPatternModel? spawnPatternModel;

    /// <summary>Reserves one pending hit and returns its id (0 first).</summary>
    public int CommitDecrease()
    {
        var id = commitIdGenerator++;
        commits.Add(id);
        return id;
    }

    /// <summary>Drops a pending hit; false when it was not pending.</summary>
    public bool RemoveCommit(int commitId) => commits.Remove(commitId);

    /// <summary>The durability once every pending hit has landed; may be zero or below.</summary>
    public int GetCommitedDurability() => durability - commits.Count;

    public virtual bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) => false;

    public override string ToString() => type + " " + mainPosition + " (" + durability + ")";
}
