namespace Lumbrel.Match3.Block;

/// <summary>A multi-square block.</summary>
public class BlockModel
{
    public readonly int guid = IdGenerator.GetNewId();
    public BlockType type;
    public int durability = 1;

    /// <summary>The square the block stands on; goal blocks outside the active board area take nothing.</summary>
    public SquarePosition? mainPosition;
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
    public virtual int GetCommitedDurability() => durability - commits.Count;
}
