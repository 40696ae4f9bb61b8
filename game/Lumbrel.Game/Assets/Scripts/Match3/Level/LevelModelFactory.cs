using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>Builds the running level model from level data, before any view of the level exists.</summary>
public static class LevelModelFactory
{
    /// <summary>The margin of the position grid around the board.</summary>
    public const int GridMargin = 6;

    /// <summary>The width of the ring of unplayable squares around the board.</summary>
    public const int RingWidth = 3;

    public static LevelModel Create(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.width <= 0 || data.height <= 0)
            throw new ArgumentException($"A level needs a positive size, not {data.width} x {data.height}.", nameof(data));
        SquarePosition.Init(data, GridMargin);
        IdGenerator.Reset();
        MatchManager.Instance?.InitTemplates();
        if (BoardManager.Instance != null)
            BoardManager.Instance.activeBoardAreaIndex = 0;

        var model = new LevelModel
        {
            id = data.id,
            type = data.type,
            width = data.width,
            height = data.height,
            backgroundId = data.backgroundId,
            dropSetModel = DropSetModel.FromData(data.dropSet),
        };
        foreach (var squareData in data.squares)
        {
            if (!SquarePosition.Contains(squareData.x, squareData.y))
                throw new ArgumentException($"The square ({squareData.x}, {squareData.y}) lies outside the level.", nameof(data));
            var position = SquarePosition.New(squareData.x, squareData.y);
            if (model.squares.ContainsKey(position.hash))
                throw new ArgumentException($"The square {position} is listed twice.", nameof(data));
            var square = new SquareModel(squareData.squareType, position)
            {
                isSpawnPoint = squareData.spawn,
                isExitPoint = squareData.exitPoint,
                disableShuffle = squareData.disableShuffle,
                disableJamSpread = squareData.disableJamSpread,
                disableIceCreamMachine = squareData.disableIceCreamMachine,
                disableCake = squareData.disableCake,
                disableLadybug = squareData.disableLadybug,
                isBalloonSpawnPoint = squareData.balloonSpawnPoint,
                isHighMissilePriority = squareData.highMissilePriority,
                rotationValue = squareData.rotationValue,
                spawnPattern = squareData.spawnPattern == null ? null : SpawnPatternModel.FromData(squareData.spawnPattern),
            };
            model.squares[position.hash] = square;
            position.squareModel = square;
        }
        // Every cell of the board and of the ring around it has a square; the ones the data leaves out are unplayable.
        for (var c = -RingWidth; c < data.width + RingWidth; c++)
        {
            for (var r = -RingWidth; r < data.height + RingWidth; r++)
            {
                var position = SquarePosition.New(c, r);
                if (model.squares.ContainsKey(position.hash))
                    continue;
                var square = new SquareModel(SquareType.None, position);
                model.squares[position.hash] = square;
                position.squareModel = square;
            }
        }

        model.boardAreas.Add(new BoardAreaModel(0, SquarePosition.New(0, 0), SquarePosition.New(data.width - 1, data.height - 1), true));
        foreach (var area in data.boardAreas)
            model.boardAreas.Add(new BoardAreaModel(area.index, SquarePosition.New(area.startX, area.startY), SquarePosition.New(area.endX, area.endY), area.isSeparated));

        // The drops draw random colours from this level's set.
        var levels = LevelManager.Instance;
        if (levels != null)
            levels.currentLevel = model;
        var drops = DropManager.Instance;
        foreach (var squareData in data.squares)
        {
            var square = SquarePosition.New(squareData.x, squareData.y).squareModel!;
            if (square.type == SquareType.None)
                continue;
            drops?.CreateDropModel(square, squareData.drop?.dropType ?? DropType.None, true);
        }
        CreateElements(data, model);
        return model;
    }

    /// <summary>
    /// Sends every element entry to its layer: ice to the gnome layer, biscuits, walls and carpet to their managers,
    /// every other obstacle kind to the obstacle manager; then the gnomes and, after every single-square element, the blocks.
    /// </summary>
    public static void CreateElements(LevelData data, LevelModel model)
    {
        var obstacles = ObstacleManager.Instance;
        var walls = WallManager.Instance;
        var wallCount = 0;
        foreach (var squareData in data.squares)
        {
            var square = SquarePosition.New(squareData.x, squareData.y).squareModel!;
            if (square.type == SquareType.None)
                continue;
            foreach (var obstacleData in squareData.obstacles)
            {
                var obstacle = obstacleData.obstacleType;
                if (obstacle.IsIce())
                {
                    GnomeManager.Instance?.CreateIceObstacleModel(square, obstacle);
                }
                else if (obstacle.IsBiscuit())
                {
                    BiscuitManager.Instance?.CreateBiscuitObstacleModel(square, obstacle);
                }
                else if (obstacle.IsWall())
                {
                    var wall = walls?.CreateWallModel(square.pos, obstacle);
                    if (wall != null)
                    {
                        model.walls.Add(wall);
                        wallCount++;
                    }
                }
                else if (obstacle.IsCarpet())
                {
                    CarpetManager.Instance?.CreateCarpetModel(square, obstacle);
                }
                else
                {
                    obstacles?.CreateObstacleModel(square, obstacle);
                }
            }
        }
        if (wallCount > 0)
            walls?.InjectWallChecker();
        foreach (var gnome in data.gnomes)
        {
            if (SquarePosition.Contains(gnome.x, gnome.y))
                model.gnomes.Add(new GnomeModel(SquarePosition.New(gnome.x, gnome.y), gnome.gnomeType));
        }
        var blocks = BlockManager.Instance;
        foreach (var block in data.blocks)
        {
            if (block.blockType is Block.BlockType.None or Block.BlockType.ConfettiBlock || !SquarePosition.Contains(block.x, block.y))
                continue;
            var created = blocks?.CreateBlockModel(SquarePosition.New(block.x, block.y), block.blockType, block.itemAmount, block.dropTypes, null, block.secondaryItemsAmount);
            if (created != null)
                model.blocks.Add(created);
        }
    }
}
