using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>A rectangular pinboard collecting goal items of one kind: only arriving items count it down.</summary>
public class PinboardBlockModel : BlockModel
{
    public TargetType targetType;
    public int width;
    public int heigth;

    /// <summary>The record's rectangle: none when its corners cover no square or any square lies off the board.</summary>
    public static PinboardBlockModel? FromData(PinboardData data)
    {
        var width = data.secondaryX - data.primaryX + 1;
        var height = data.primaryY - data.secondaryY + 1;
        if (width < 1 || height < 1 || data.amount < 1 || !SquarePosition.Contains(data.primaryX, data.primaryY))
            return null;
        var model = new PinboardBlockModel
        {
            type = BlockType.PinboardBlock,
            targetType = data.targetType,
            width = width,
            heigth = height,
            durability = data.amount,
            triggerDelay = 0f,
            mainPosition = SquarePosition.New(data.primaryX, data.primaryY),
        };
        for (var col = data.primaryX; col <= data.secondaryX; col++)
        {
            for (var row = data.primaryY; row >= data.secondaryY; row--)
            {
                if (!SquarePosition.Contains(col, row))
                    return null;
                model.templatePositions.Add(SquarePosition.New(col, row));
            }
        }
        return model;
    }

    public override bool CheckTriggerSource(TriggerSource source, int sourceId, DropType sourceType) => source == TriggerSource.PinboardTarget;
}
