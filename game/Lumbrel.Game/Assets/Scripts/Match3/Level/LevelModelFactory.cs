using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Level;

/// <summary>
/// Builds the running level model from a record and its catalogue entry, in three steps called in this order:
/// <see cref="Create"/> (squares, goals, limits, tutorials, areas), <see cref="CreateDrops"/> and
/// <see cref="CreateObstacles"/>. The board managers must have been cleared for the new level first: the build
/// fills their per-level state.
/// </summary>
public static class LevelModelFactory
{
    /// <summary>Logged for a stored pinboard whose corners cover no square of the board or that collects nothing.</summary>
    public const string ConfettiMessage = "Level data: confetti block has no direction, collects nothing or leaves the board at ";
    public const string PinboardMessage = "Level data: pinboard covers no square or collects nothing at ";

    /// <summary>The margin of the position grid around the board.</summary>
    public const int GridMargin = 6;

    /// <summary>The width of the ring of unplayable squares around the board.</summary>
    public const int RingWidth = 3;

    /// <summary>The model of a record made in code, without an entry: the record's own moves, no easy mode.</summary>
    public static LevelModel Create(LevelData levelData) =>
        Create(levelData, null, new LevelDifficultyAdjustment(), TestGroup.None, null, 0);

    public static LevelModel Create(LevelData levelData, LevelInfo? levelInfo, LevelDifficultyAdjustment levelDifficultyAdjustment,
        TestGroup testGroup, MoveLimitOverrideSettings? moveLimitOverrideSettings, int levelBundleCode)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        ArgumentNullException.ThrowIfNull(levelDifficultyAdjustment);
        if (levelData.width <= 0 || levelData.height <= 0)
            throw new ArgumentException($"A level needs a positive size, not {levelData.width} x {levelData.height}.", nameof(levelData));

        var model = new LevelModel
        {
            id = levelInfo?.id ?? levelData.id,
            type = levelInfo?.type ?? levelData.type,
            levelNo = levelInfo?.levelNo ?? 0,
            difficultyType = levelInfo?.difficultyType ?? LevelDifficultyType.NormalLevel,
            width = levelData.width,
            height = levelData.height,
            backgroundId = levelData.backgroundId,
            dropSetModel = DropSetModel.FromData(levelData.dropSet),
            activateBoostersAt = levelData.activateBoostersAt,
        };
        model.disabledBoosterTypes.AddRange(levelData.disabledBoosterTypes);

        SquarePosition.Init(levelData, GridMargin);
        MatchManager.Instance?.InitTemplates();
        if (BoardManager.Instance != null)
            BoardManager.Instance.activeBoardAreaIndex = 0;
        IdGenerator.Reset();

        var targets = TargetManager.Instance;
        if (targets != null)
        {
            foreach (var target in levelData.targets)
                targets.CreateTargetModel(target.type, target.goal);
        }
        if (levelDifficultyAdjustment.elasticMode == ElasticMode.Easy)
            SpawnManager.Instance?.SetAdjustedEasy(true);

        AddSquares(model, levelData);
        AddRing(model);

        LimitManager.Instance?.CreateLimitModel(GetMoveLimit(levelData, levelInfo, testGroup, moveLimitOverrideSettings, levelBundleCode),
            levelData.limitData, model.type);

        foreach (var portal in levelData.portals)
            model.portals.Add(new PortalModel { inPosition = SquarePosition.New(portal.inX, portal.inY), outPosition = SquarePosition.New(portal.outX, portal.outY) });

        model.tutorialMaxLevel = levelData.tutorialMaxLevel == 0 ? int.MaxValue : levelData.tutorialMaxLevel;
        foreach (var tutorial in levelData.tutorials)
            model.tutorials.Add(TutorialModel.FromData(tutorial));

        model.boardAreas.Add(new BoardAreaModel(0, SquarePosition.New(0, 0), SquarePosition.New(levelData.width - 1, levelData.height - 1), true));
        foreach (var area in levelData.boardAreas)
            model.boardAreas.Add(new BoardAreaModel(area.index, SquarePosition.New(area.startX, area.startY), SquarePosition.New(area.endX, area.endY), area.isSeparated));
        return model;
    }

    /// <summary>
    /// The record's move limit, replaced by the entry's for the player's test group (an entry limit of 0 sets
    /// none) and then by a per-user override of this catalogue version of at least 16 moves; 9999 when none sets one.
    /// </summary>
    public static int GetMoveLimit(LevelData levelData, LevelInfo? levelInfo, TestGroup testGroup,
        MoveLimitOverrideSettings? moveLimitOverrideSettings, int levelBundleCode)
    {
        var moves = levelData.moveLimit;
        if (levelInfo != null)
        {
            if (levelInfo.GetMoveLimit(testGroup) is > 0 and var entryMoves)
                moves = entryMoves;
            moves = moveLimitOverrideSettings?.GetMoveLimit(levelBundleCode, levelInfo.id) ?? moves;
        }
        return moves > 0 ? moves : LimitManager.DefaultMoveLimit;
    }

    /// <summary>
    /// Puts the record's pieces on their squares as settled pieces: the fixed ones first, then the random colours,
    /// so that a random colour is drawn against every fixed piece around it and completes no line with them.
    /// </summary>
    public static LevelModel CreateDrops(LevelModel levelModel, LevelData levelData)
    {
        var drops = DropManager.Instance;
        if (drops == null)
            return levelModel;
        for (var pass = 0; pass < 2; pass++)
        {
            var randomPass = pass == 1;
            foreach (var squareData in levelData.squares)
            {
                var dropType = squareData.drop?.dropType ?? DropType.None;
                if (squareData.squareType == SquareType.None || dropType == DropType.None || (dropType == DropType.RandomColor) != randomPass)
                    continue;
                drops.CreateDropModel(SquarePosition.New(squareData.x, squareData.y).squareModel!, dropType, true);
            }
        }
        return levelModel;
    }

    /// <summary>Puts the record's obstacles, walls and blocks on the board, each on the element layer of its kind.</summary>
    public static LevelModel CreateObstacles(LevelModel levelModel, LevelData levelData)
    {
        CreateElements(levelData, levelModel);
        return levelModel;
    }

    private static void AddSquares(LevelModel model, LevelData levelData)
    {
        model.squares.EnsureCapacity(levelData.squares.Count + 2 * RingWidth * (levelData.width + levelData.height + 2 * RingWidth));
        foreach (var squareData in levelData.squares)
        {
            // The ring around the board is unplayable by design; a record reaching into it is not a level.
            if (squareData.x < 0 || squareData.y < 0 || squareData.x >= levelData.width || squareData.y >= levelData.height)
                throw new ArgumentException($"The square ({squareData.x}, {squareData.y}) lies outside the level.", nameof(levelData));
            var position = SquarePosition.New(squareData.x, squareData.y);
            if (model.squares.ContainsKey(position.hash))
                throw new ArgumentException($"The square {position} is listed twice.", nameof(levelData));
            var square = new SquareModel(squareData.squareType, position);
            if (squareData.squareType == SquareType.Base)
            {
                square.isSpawnPoint = squareData.spawn;
                if (squareData.spawn && squareData.spawnPattern != null)
                    square.spawnPattern = SpawnPatternModel.FromData(squareData.spawnPattern);
                square.isExitPoint = squareData.exitPoint;
                square.disableShuffle = squareData.disableShuffle;
                square.disableJamSpread = squareData.disableJamSpread;
                square.disableIceCreamMachine = squareData.disableIceCreamMachine;
                square.disableCake = squareData.disableCake;
                square.disableLadybug = squareData.disableLadybug;
                square.isBalloonSpawnPoint = squareData.balloonSpawnPoint;
                square.isHighMissilePriority = squareData.highMissilePriority;
                square.rotationValue = squareData.rotationValue;
            }
            model.squares[position.hash] = square;
            position.squareModel = square;
        }
    }

    /// <summary>
    /// Every cell of the board the record leaves out and of the 3-square ring around it gets an unplayable square,
    /// so that neighbour lookups at the edge always find one.
    /// </summary>
    private static void AddRing(LevelModel model)
    {
        for (var c = -RingWidth; c < model.width + RingWidth; c++)
        {
            for (var r = -RingWidth; r < model.height + RingWidth; r++)
            {
                var position = SquarePosition.New(c, r);
                if (model.squares.ContainsKey(position.hash))
                    continue;
                var square = new SquareModel(SquareType.None, position);
                model.squares[position.hash] = square;
                position.squareModel = square;
            }
        }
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
                else if (obstacle.IsConveyor())
                {
                    ConveyorManager.Instance?.CreateConveyorModel(square, obstacle);
                }
                else
                {
                    obstacles?.CreateObstacleModel(square, obstacle);
                }
            }
        }
        if (wallCount > 0)
            walls?.InjectWallChecker();
        foreach (var portal in data.conveyorPortals)
        {
            if (SquarePosition.Contains(portal.x, portal.y))
                ConveyorManager.Instance?.CreateConveyorPortalModel(SquarePosition.New(portal.x, portal.y), portal.index);
        }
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
            var created = blocks?.CreateBlockModel(SquarePosition.New(block.x, block.y), block.blockType, block.itemAmount, block.dropTypes, block.spawnPatternData, block.secondaryItemsAmount);
            if (created != null)
                model.blocks.Add(created);
        }
        foreach (var cake in data.cakes)
        {
            var created = blocks?.PlaceBlockModel(Block.CakeBlock.CakeBlockModel.FromData(cake));
            if (created != null)
                model.blocks.Add(created);
        }
        foreach (var cloth in data.tableCloths)
        {
            var pinboard = Block.PinboardBlock.PinboardBlockModel.FromData(cloth);
            if (pinboard == null)
            {
                Framework.Logging.LogManager.sendLogErrorEvent(PinboardMessage + "[" + cloth.primaryX + "," + cloth.primaryY + "] to ["
                    + cloth.secondaryX + "," + cloth.secondaryY + "] (" + cloth.targetType + ", " + cloth.amount + ")");
                continue;
            }
            var created = blocks?.PlaceBlockModel(pinboard);
            if (created == null)
                continue;
            model.blocks.Add(created);
            Target.TargetManager.Instance?.RegisterPinboardTarget(cloth.targetType, cloth.index, created);
        }
        foreach (var confetti in data.confetties)
        {
            var cannon = Block.ConfettiBlock.ConfettiBlockModel.FromData(confetti);
            if (cannon == null)
            {
                Framework.Logging.LogManager.sendLogErrorEvent(ConfettiMessage + "[" + confetti.primaryX + "," + confetti.primaryY + "] ("
                    + confetti.targetType + ", " + confetti.amount + ", " + (int)confetti.confetttiType + ")");
                continue;
            }
            var created = blocks?.PlaceBlockModel(cannon);
            if (created == null)
                continue;
            model.blocks.Add(created);
            Target.TargetManager.Instance?.RegisterConfettiTarget(confetti.targetType, confetti.index, created);
        }
        foreach (var pot in data.jellyPots)
        {
            var potModel = JellyPotManager.CreateJellyPotBlockModel(pot);
            var created = potModel == null ? null : blocks?.PlaceBlockModel(potModel);
            if (created != null)
                model.blocks.Add(created);
        }
        foreach (var bucket in data.iceBuckets)
        {
            var created = blocks?.PlaceBlockModel(Block.IceBucketBlock.IceBucketBlockModel.FromData(bucket));
            if (created != null)
                model.blocks.Add(created);
        }
        PlaceAlmonds(data, model);
    }

    /// <summary>An almond goal's almonds not already on the board are hidden under random honey squares.</summary>
    private static void PlaceAlmonds(LevelData data, LevelModel model)
    {
        var goal = data.GetTarget(Contracts.TargetType.Almond);
        var drops = DropManager.Instance;
        if (goal == null || drops == null)
            return;
        var placed = 0;
        var honey = new List<SquareModel>();
        foreach (var square in model.squares.Values)
        {
            var drop = square.container?.drop;
            if (drop?.type == DropType.Almond)
            {
                placed++;
                continue;
            }
            var obstacles = square.container?.obstacles;
            if (obstacles != null && obstacles.Exists(o => o.type.GetBaseType() == ObstacleType.Honey1))
                honey.Add(square);
        }
        honey.Shuffle();
        var wanted = Math.Min(honey.Count, goal.goal - placed);
        for (var i = 0; i < wanted; i++)
        {
            if (honey[i].HasDrop())
                drops.ReplaceDropModel(honey[i], DropType.Almond, true);
            else
                drops.CreateDropModel(honey[i], DropType.Almond, true);
        }
    }
}
