namespace Lumbrel.Match3.Block;

/// <summary>A multi-square block.</summary>
public class BlockModel
{
    public readonly int guid = IdGenerator.GetNewId();
    public BlockType type;
    public SquarePosition mainPosition = SquarePosition.Self;
    public int durability = 1;
    public readonly List<int> itemAmounts = new();
    public readonly HashSet<int> commits = new();
    public int commitIdGenerator;

    /// <summary>Records a hit on its way (a flight aiming at the block); answers its commit id.</summary>
    public int CommitDecrease()
    {
        var id = commitIdGenerator++;
        commits.Add(id);
        return id;
    }

    /// <summary>Drops a pending hit; nothing for an id that is not pending.</summary>
    public void RemoveCommit(int id) => commits.Remove(id);

    /// <summary>The durability left once every pending hit has landed.</summary>
    public int GetCommitedDurability() => durability - commits.Count;
}
