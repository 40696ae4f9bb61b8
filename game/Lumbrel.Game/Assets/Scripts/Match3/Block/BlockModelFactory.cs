using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block;

/// <summary>Builds block models with the squares each kind covers, as offsets from its main (top-left) square.</summary>
public static class BlockModelFactory
{
    /// <summary>The offsets of a generic kind's squares; empty for kinds built from records of their own.</summary>
    public static IReadOnlyList<(int Col, int Row)> OffsetsOf(BlockType type) => type switch
    {
        BlockType.CupcakeBlock or BlockType.PieBlock or BlockType.IceBucketBlock or BlockType.JellyPotBlock => [(0, 0), (1, 0), (0, -1), (1, -1)],
        BlockType.SmoothieBlock => [(0, 0), (1, 0), (2, 0)],
        BlockType.IceCreamMachineBlock => [(0, 0), (0, -1)],
        // A lying cake; a standing one covers as many squares, downwards.
        BlockType.CakeBlock => [(0, 0), (1, 0)],
        _ => [],
    };

    /// <summary>A cupcake box, smoothie bar, pie or ice cream machine; none for the other kinds.</summary>
    public static BlockModel? Create(BlockType blockType, SquarePosition mainPosition, int itemAmount, IReadOnlyList<DropType>? dropTypes,
        SpawnPatternData? spawnPatternData, IReadOnlyList<int>? secondaryItemsAmount)
    {
        BlockModel? model = blockType switch
        {
            BlockType.CupcakeBlock => new CupcakeBlockModel { triggerDelay = 0f },
            BlockType.SmoothieBlock => new SmoothieBlockModel { triggerDelay = 0f },
            BlockType.PieBlock => new PieBlockModel { triggerDelay = 0.75f },
            BlockType.IceCreamMachineBlock => new IceCreamMachineBlockModel { triggerDelay = 1.25f },
            _ => null,
        };
        if (model == null)
            return null;
        foreach (var (col, row) in OffsetsOf(blockType))
        {
            if (SquarePosition.Contains(mainPosition.col + col, mainPosition.row + row))
                model.templatePositions.Add(SquarePosition.New(mainPosition.col + col, mainPosition.row + row));
        }
        model.durability = itemAmount;
        if (secondaryItemsAmount != null)
        {
            foreach (var amount in secondaryItemsAmount)
                model.durability += amount;
        }
        model.mainPosition = mainPosition;
        if (dropTypes != null)
            model.dropTypes.AddRange(dropTypes);
        if (blockType == BlockType.IceCreamMachineBlock)
        {
            model.itemAmounts.Add(itemAmount);
            model.itemAmounts.Add(secondaryItemsAmount is { Count: > 0 } ? secondaryItemsAmount[0] : 0);
            if (spawnPatternData != null)
                model.spawnPatternModel = SpawnPatternModel.FromData(spawnPatternData);
        }
        if (blockType == BlockType.SmoothieBlock)
        {
            model.durability = 0;
            foreach (var type in model.dropTypes)
            {
                if (type != DropType.None)
                    model.durability++;
            }
        }
        model.type = blockType;
        return model;
    }
}
