using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Multi-square blocks: the first layer of every hit. A block stands on placeholder obstacles that keep its squares
/// still and hides what lies under them; a hit on any of its squares reaches it, and a block that refuses a hit
/// shields everything under it. At durability 0 it plays its destruction and frees its squares.
/// </summary>
public class BlockManager : Behaviour, IMatch3Manager
{
    public const string RemoveWord = " BlockRemove";
    public const string OverlapMessage = "Level data: block does not fit at ";
    public const string CapacityMessage = "Level data: block holds more items than its view at ";

    private readonly Dictionary<SquarePosition, BlockModel> blockModels = new();
    private readonly Dictionary<SquarePosition, BlockController> blockControllers = new();
    private LevelModel? levelModel;

    public Transform? blockRoot;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private ObstacleManager obstacleManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private BiscuitManager biscuitManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private GarlandBorderController garlandBorderController = null!;

    /// <summary>The puzzle scene's BlockManager of the current loop.</summary>
    public static BlockManager? Instance
    {
        get => BoardContext.Get<BlockManager>();
        private set => BoardContext.Set(value);
    }

    public event Action<BlockType>? BlockDecreased;

    public event Action<BlockType>? BlockDestroyed;

    public static TargetType GetTargetTypeForBlock(BlockType blockType) => blockType switch
    {
        BlockType.CupcakeBlock => TargetType.Cupcake,
        BlockType.SmoothieBlock => TargetType.Smoothie,
        BlockType.PieBlock => TargetType.Pie,
        _ => TargetType.None,
    };

    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        foreach (var block in levelModel.blocks)
            CreateBlockObjectFromModel(block);
    }

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var controller in blockControllers.Values)
        {
            pool.DespawnIfSpawned(controller);
        }
        blockModels.Clear();
        blockControllers.Clear();
        levelModel = null;
    }

    /// <summary>
    /// Builds and places a block of a generic kind; none for None, confetti and the kinds that come from records of
    /// their own. A block whose squares leave the board, lie on an unplayable square or overlap another block is
    /// refused whole, with a developer log, so a faulty level never leaves half a block.
    /// </summary>
    public BlockModel? CreateBlockModel(SquarePosition position, BlockType blockType, int itemAmount, IReadOnlyList<DropType>? dropTypes,
        SpawnPatternData? spawnPatternData, IReadOnlyList<int>? secondaryItemsAmount)
    {
        if (blockType is BlockType.None or BlockType.ConfettiBlock)
            return null;
        var model = BlockModelFactory.Create(blockType, position, itemAmount, dropTypes, spawnPatternData, secondaryItemsAmount);
        if (model == null)
        {
            LogManager.sendLogErrorEvent("Level data: no block of kind " + (int)blockType + " at " + position.ToString());
            return null;
        }
        if (!Fits(model))
        {
            LogManager.sendLogErrorEvent(OverlapMessage + position.ToString() + " (" + blockType + ")");
            return null;
        }
        // Each item leaves from a position of the view, picked by the count left: more items than positions is refused.
        var capacity = blockType switch
        {
            BlockType.CupcakeBlock => Block.CupcakeBlock.CupcakeBlockView.Capacity,
            BlockType.SmoothieBlock => Block.SmoothieBlock.SmoothieBlockView.Capacity,
            _ => int.MaxValue,
        };
        var items = blockType == BlockType.SmoothieBlock ? model.dropTypes.Count : model.durability;
        if (items > capacity)
        {
            LogManager.sendLogErrorEvent(CapacityMessage + position.ToString() + " (" + blockType + ", " + items + " items, " + capacity + " places)");
            return null;
        }
        Place(model);
        return model;
    }

    /// <summary>
    /// Places a block a kind built from its own record (ice bucket, cake); refused whole with a developer log when it
    /// does not fit, like the generic kinds.
    /// </summary>
    public BlockModel? PlaceBlockModel(BlockModel model)
    {
        if (!Fits(model))
        {
            LogManager.sendLogErrorEvent(OverlapMessage + model.mainPosition.ToString() + " (" + model.type + ")");
            return null;
        }
        Place(model);
        return model;
    }

    /// <summary>Places a block and makes its view at once (developer tools).</summary>
    public void CreateBlock(SquarePosition position, BlockType blockType, int itemAmount)
    {
        if (blockType == BlockType.None)
            return;
        var model = CreateBlockModel(position, blockType, itemAmount, null, null, null);
        if (model == null)
            return;
        levelModel?.blocks.Add(model);
        CreateBlockObjectFromModel(model);
    }

    public virtual BlockModel? GetBlock(SquarePosition position) => blockModels.GetValueOrDefault(position);

    /// <summary>Whether a block of the kind is on the board, without collecting them.</summary>
    public bool HasBlocks(BlockType blockType)
    {
        foreach (var block in blockModels.Values)
        {
            if (block.type == blockType)
                return true;
        }
        return false;
    }

    public HashSet<BlockModel> GetBlocks(BlockType blockType)
    {
        var result = new HashSet<BlockModel>();
        foreach (var block in blockModels.Values)
        {
            if (block.type == blockType)
                result.Add(block);
        }
        return result;
    }

    public BlockController? GetBlockController(BlockModel block) => blockControllers.GetValueOrDefault(block.mainPosition);

    /// <summary>Plays the block's click, as when an effect shakes a square it covers.</summary>
    public void AnimateBlockClick(BlockModel block) => GetBlockController(block)?.AnimateClick();

    /// <summary>Whether the block kind's goal is open in the level and can still take progress.</summary>
    public bool IsTarget(BlockType blockType)
    {
        var goal = blockType switch
        {
            BlockType.CakeBlock => TargetType.CakePiece,
            BlockType.SmoothieBlock => TargetType.Smoothie,
            BlockType.CupcakeBlock => TargetType.Cupcake,
            _ => TargetType.None,
        };
        return goal != TargetType.None && targetManager.IsTarget(goal) && targetManager.CanAdd(goal);
    }

    /// <summary>The first layer of a hit: Pass without a block; Deny for a refused source or within the delay.</summary>
    public virtual TriggerResult DecreaseBlockDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType)
    {
        if (!blockModels.TryGetValue(position, out var block))
            return TriggerResult.Pass;
        if (!block.CheckTriggerSource(source, sourceId, sourceType))
            return TriggerResult.Deny;
        var now = ElementClock.Now;
        if (!forceTrigger && now - block.lastHitTime < block.triggerDelay)
            return TriggerResult.Deny;
        block.lastHitTime = now;
        block.durability--;
        if (block.durability <= 0)
        {
            DestroyBlock(block, sourceType);
            BlockDestroyed?.Invoke(block.type);
            return TriggerResult.Hit;
        }
        GetBlockController(block)?.AnimateDecrease(sourceType);
        BlockDecreased?.Invoke(block.type);
        return TriggerResult.Hit;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool Fits(BlockModel model)
    {
        var expected = model switch
        {
            Block.PinboardBlock.PinboardBlockModel pinboard => pinboard.width * pinboard.heigth,
            Block.ConfettiBlock.ConfettiBlockModel => 2,
            _ => BlockModelFactory.OffsetsOf(model.type).Count,
        };
        if (expected == 0 || model.templatePositions.Count != expected)
            return false;
        foreach (var square in model.templatePositions)
        {
            if (blockModels.ContainsKey(square) || square.squareModel == null || square.squareModel.type == SquareType.None)
                return false;
        }
        return true;
    }

    private void Place(BlockModel model)
    {
        foreach (var square in model.templatePositions)
            blockModels[square] = model;
        foreach (var square in model.templatePositions)
            obstacleManager.CreateObstacleModel(square.squareModel!, ObstacleType.BlockPlaceholder);
    }

    private void CreateBlockObjectFromModel(BlockModel model)
    {
        var main = model.mainPosition.squareModel;
        if (main == null)
            return;
        containerManager.CreateContainerObjFromModel(main);
        var at2 = boardManager.SquarePositionToRealGlobalPosition(model.mainPosition);
        var at = new Vector3(at2.X, at2.Y, 0f);
        var template = BlockTemplates.Load(model.type);
        if (template == null)
            return;
        var view = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, blockRoot ?? boardManager.Match3Roots);
        view.Transform.Position = at;
        var controller = view.GetComponent<BlockController>();
        if (controller == null)
            return;
        controller.SetModel(model);
        controller.SetOrderLayer(model.mainPosition);
        blockControllers[model.mainPosition] = controller;
        foreach (var square in model.templatePositions)
        {
            containerManager.GetContainerController(square)?.GameObject.SetActive(false);
            biscuitManager.HideBiscuit(square);
            gnomeManager.HideIce(square);
            gnomeManager.CheckGnomeView(square);
        }
    }

    private void DestroyBlock(BlockModel block, DropType sourceType)
    {
        var squares = block.templatePositions.ToArray();
        foreach (var square in squares)
            boardManager.LockSquare(square, new SquareLock(RemoveWord, square));
        var controller = GetBlockController(block);
        foreach (var square in squares)
            blockModels.Remove(square);
        levelModel?.blocks.Remove(block);
        foreach (var square in squares)
        {
            gnomeManager.CheckGnomeView(square);
            gnomeManager.ShowIce(square);
        }
        foreach (var square in squares)
            biscuitManager.ShowBiscuit(square);

        void StartFall()
        {
            foreach (var square in squares)
                boardManager.UnlockSquare(square, new SquareLock(RemoveWord, square));
            foreach (var square in squares)
            {
                if (ObstacleManager.GetPriorObstacle(square)?.type == ObstacleType.BlockPlaceholder)
                    obstacleManager.RemoveObstacle(square);
            }
            // Garlands the block covered become the top obstacles of their squares and join their neighbours.
            foreach (var square in squares)
                garlandBorderController.UpdateBordersAt(square);
            gravityManager.CheckSquareGravities(squares);
        }
        void Reveal()
        {
            foreach (var square in squares)
            {
                var view = containerManager.GetContainerController(square);
                if (view == null)
                    continue;
                view.GameObject.SetActive(true);
                foreach (var obstacle in view.obstacleControllers.Values)
                    obstacle.UpdateView();
                view.containerView?.UpdateView();
            }
        }
        if (controller == null)
        {
            Reveal();
            StartFall();
            return;
        }
        controller.AnimateDecrease(sourceType);
        controller.AnimateDestroy(StartFall, Reveal, () =>
        {
            controller.Clear();
            ObjectPool.Current.DespawnIfSpawned(controller);
            if (blockControllers.TryGetValue(block.mainPosition, out var current) && current == controller)
                blockControllers.Remove(block.mainPosition);
        });
    }
}
