namespace Lumbrel.Match3;

/// <summary>One board area of a level; entry 0 of a level's list is always the whole board.</summary>
public sealed class BoardAreaModel
{
    public int index;
    public SquarePosition startPosition = SquarePosition.Self;
    public SquarePosition endPosition = SquarePosition.Self;
    public bool isSeparated;

    public BoardAreaModel()
    {
    }

    public BoardAreaModel(int index, SquarePosition startPosition, SquarePosition endPosition, bool isSeparated)
    {
        this.index = index;
        this.startPosition = startPosition;
        this.endPosition = endPosition;
        this.isSeparated = isSeparated;
    }

    public override string ToString() => "[" + index + ": " + startPosition + "," + endPosition + "]";
}
