namespace Lumbrel.Match3.Managers;

/// <summary>A candidate move of a container from one square into another, kept as plain numbers.</summary>
public readonly record struct FallEmptyTuple(int fromCol, int fromRow, int toCol, int toRow)
{
    public FallEmptyTuple(SquarePosition from, SquarePosition to)
        : this(from.col, from.row, to.col, to.row)
    {
    }

    public SquarePosition GetFrom() => SquarePosition.New(fromCol, fromRow);

    public SquarePosition GetTo() => SquarePosition.New(toCol, toRow);
}
