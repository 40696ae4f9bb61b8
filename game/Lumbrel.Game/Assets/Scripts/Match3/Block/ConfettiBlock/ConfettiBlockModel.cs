using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>
/// A two-square confetti cannon collecting goal items of one kind; only arriving items count it down. A cannon
/// firing sideways covers its main square and the one to the right, one firing up or down the one below.
/// </summary>
public class ConfettiBlockModel : BlockModel
{
    public TargetType targetType;
    public ConfettiType confettiType;

    /// <summary>
    /// Whether the record can be built: a known direction (the view and the line are chosen by it), a goal kind and
    /// at least one item to collect, and both squares on the board.
    /// </summary>
    public static bool IsValid(ConfettiData data)
    {
        if (data.confetttiType is < ConfettiType.Up or > ConfettiType.Left || data.amount < 1 || data.targetType == TargetType.None)
            return false;
        var (col, row) = SecondSquare(data.primaryX, data.primaryY, data.confetttiType);
        return SquarePosition.Contains(data.primaryX, data.primaryY) && SquarePosition.Contains(col, row);
    }

    /// <summary>The record's cannon; none when <see cref="IsValid"/> refuses it.</summary>
    public static ConfettiBlockModel? FromData(ConfettiData data)
    {
        if (!IsValid(data))
            return null;
        var model = new ConfettiBlockModel
        {
            type = BlockType.ConfettiBlock,
            targetType = data.targetType,
            confettiType = data.confetttiType,
            durability = data.amount,
            triggerDelay = 0f,
            mainPosition = SquarePosition.New(data.primaryX, data.primaryY),
        };
        var (col, row) = SecondSquare(data.primaryX, data.primaryY, data.confetttiType);
        model.templatePositions.Add(model.mainPosition);
        model.templatePositions.Add(SquarePosition.New(col, row));
        return model;
    }

    public static (int Col, int Row) SecondSquare(int col, int row, ConfettiType direction) =>
        direction is ConfettiType.Left or ConfettiType.Right ? (col + 1, row) : (col, row - 1);

    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) => source == TriggerSource.ConfettiTarget;
}
