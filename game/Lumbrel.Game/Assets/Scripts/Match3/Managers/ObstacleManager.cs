using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The obstacle layer: places obstacle models on squares and makes their views, names the square's prior obstacle,
/// takes the hits the router offers it as the second layer, replaces a hit obstacle by its next kind or removes it,
/// and maps kinds to goals.
/// </summary>
public class ObstacleManager : Behaviour, IMatch3Manager
{
    public const string UnknownKindMessage = "Level data: no obstacle of kind ";

    private static readonly HashSet<ObstacleType> StaticTypes =
    [
        ObstacleType.BreadsterDouble1, ObstacleType.BreadsterDouble2, ObstacleType.BreadsterSingle,
        ObstacleType.Chest1, ObstacleType.Chest2, ObstacleType.Chest3,
        ObstacleType.BambooLeft, ObstacleType.BambooRight, ObstacleType.BambooUp, ObstacleType.BambooDown,
        ObstacleType.Oyster1, ObstacleType.Oyster2, ObstacleType.Sponge,
        ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3,
    ];

    private static readonly HashSet<ObstacleType> GeneratorTypes =
    [
        ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3, ObstacleType.IceCream1, ObstacleType.IceCream2,
        ObstacleType.IceCreamSpecial1, ObstacleType.IceCreamSpecial2, ObstacleType.PiggyBank1, ObstacleType.PopCorn1,
        ObstacleType.PopCorn2, ObstacleType.Shell,
    ];

    /// <summary>Every kind placed since the last clear, each once.</summary>
    public readonly List<ObstacleType> obstacles = new();

    /// <summary>When set, every obstacle takes this template instead of its look's own (tests and tools).</summary>
    public GameObject? obstaclePrefab;

    /// <summary>Draws the outline around connected jam squares.</summary>
    public JamBordersController? jamBordersController;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private LimitManager limitManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BubbleGumManager bubbleGumManager = null!;
    [Inject] private HoneyBordersController honeyBordersController = null!;
    [Inject] private GarlandBorderController garlandBorderController = null!;

    /// <summary>The puzzle scene's ObstacleManager of the current loop.</summary>
    public static ObstacleManager? Instance
    {
        get => BoardContext.Get<ObstacleManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised after an obstacle was replaced by its next kind, with the kind before the hit.</summary>
    public event Action<ObstacleType>? ObstacleDecreased;

    /// <summary>Raised after the removal of an obstacle started, with its kind.</summary>
    public event Action<ObstacleType>? ObstacleDestroyed;

    /// <summary>The kinds placed in the level so far.</summary>
    public IReadOnlyCollection<ObstacleType> LevelObstacleTypes => obstacles;

    public static bool IsHoney(ObstacleType type) => type >= ObstacleType.Honey1 && type <= ObstacleType.Honey6;

    public static bool IsGarland(ObstacleType type) => type >= ObstacleType.Garland1 && type <= ObstacleType.Garland4;

    public static bool IsBox(ObstacleType type) => type >= ObstacleType.Box1 && type <= ObstacleType.Box4B;

    public static bool IsBamboo(ObstacleType type) => type.IsBamboo();

    public static bool IsStaticObstacle(ObstacleType type) => StaticTypes.Contains(type);

    public static bool IsGeneratorType(ObstacleType type) => GeneratorTypes.Contains(type);

    public static ObstacleModel? GetPriorObstacle(SquareModel? square) => square?.container?.GetPriorObstacle();

    public static ObstacleModel? GetPriorObstacle(SquarePosition position) => GetPriorObstacle(position.squareModel);

    public bool HasObstacle(ObstacleType obstacleType) => obstacles.Contains(obstacleType);

    public bool HasAnyObstacle(ObstacleType[] obstacleTypes)
    {
        foreach (var type in obstacleTypes)
        {
            if (obstacles.Contains(type))
                return true;
        }
        return false;
    }

    /// <summary>The goal that destroying the kind serves: only the last level of a family counts.</summary>
    public static TargetType GetTargetTypeForObstacle(ObstacleType obstacleType) => obstacleType switch
    {
        ObstacleType.Ice1 => TargetType.Ice,
        ObstacleType.Box1 => TargetType.Box,
        ObstacleType.MetalBox1 => TargetType.MetalBox,
        ObstacleType.Chain1 or ObstacleType.Chain1B => TargetType.Chain,
        ObstacleType.Coconut1 => TargetType.Coconut,
        ObstacleType.Candle1 => TargetType.Candle,
        ObstacleType.Jelly1 => TargetType.Jelly,
        ObstacleType.BreadsterDouble1 => TargetType.Breadster,
        ObstacleType.Honey1 => TargetType.Honey,
        ObstacleType.IceCream1 => TargetType.IceCream,
        ObstacleType.IceCreamSpecial1 => TargetType.IceCreamSpecial,
        ObstacleType.Jam1 => TargetType.Jam,
        ObstacleType.Bowl1 => TargetType.Bowl,
        ObstacleType.PopCorn1 => TargetType.PopCorn,
        ObstacleType.Oyster1 => TargetType.Oyster,
        ObstacleType.Shell => TargetType.Shell,
        ObstacleType.Seaweed1 or ObstacleType.Seaweed1B => TargetType.Seaweed,
        ObstacleType.Sponge => TargetType.Sponge,
        ObstacleType.BubbleGum1 => TargetType.BubbleGum,
        ObstacleType.WaffleMachine1 => TargetType.Waffle,
        ObstacleType.CakePiece => TargetType.CakePiece,
        ObstacleType.Biscuit1 => TargetType.Biscuit,
        ObstacleType.PlateClock1 or ObstacleType.PlateClock2 or ObstacleType.PlateClock3 => TargetType.PlateClock,
        _ => TargetType.None,
    };

    /// <summary>Makes the views of the obstacles the level builder placed.</summary>
    public void Init(LevelModel levelModel)
    {
        ObstacleView.PrepareIdleStates();
        foreach (var square in levelModel.squares.Values)
        {
            CreateObstacleObjectsFromModel(square.pos);
            var stack = square.container?.obstacles;
            if (stack == null)
                continue;
            for (var i = 0; i < stack.Count; i++)
                ObstacleController.PrepareNames(stack[i].type);
        }
    }

    public void Clear()
    {
        obstacles.Clear();
        jamBordersController?.Clear();
    }

    /// <summary>
    /// Puts a new obstacle of the kind on the square, making a container for an empty square. A kind without a model
    /// here (unknown to this build, or a kind of another layer) is refused with a developer log.
    /// </summary>
    public virtual ObstacleModel? CreateObstacleModel(SquareModel square, ObstacleType obstacleType)
    {
        if (obstacleType == ObstacleType.None)
            return null;
        var model = ObstacleModelFactory.Create(obstacleType, square.pos, -1);
        if (model == null)
        {
            LogManager.sendLogErrorEvent(UnknownKindMessage + (int)obstacleType + " at " + square.pos.ToString());
            return null;
        }
        var container = square.container ??= new ContainerModel();
        container.stable = true;
        container.AddObstacleModel(model);
        limitManager.AddToCounter(square, obstacleType);
        if (!obstacles.Contains(obstacleType))
            obstacles.Add(obstacleType);
        return model;
    }

    /// <summary>Places an obstacle and makes its view (developer tools).</summary>
    public void CreateObstacle(SquarePosition position, ObstacleType obstacleType)
    {
        if (obstacleType == ObstacleType.None || position.squareModel == null)
            return;
        CreateObstacleModel(position.squareModel, obstacleType);
        CreateObstacleObjectsFromModel(position);
    }

    /// <summary>Makes the container view of the square if needed and a view for every obstacle still without one.</summary>
    public virtual void CreateObstacleObjectsFromModel(SquarePosition position)
    {
        var square = position.squareModel;
        if (square?.container == null || !square.container.HasObstacle())
            return;
        containerManager.CreateContainerObjFromModel(square);
        var controller = containerManager.GetContainerController(square);
        if (controller == null)
            return;
        var stack = square.container.obstacles;
        for (var i = 0; i < stack.Count; i++)
        {
            if (!controller.obstacleControllers.ContainsKey(stack[i]))
                CreateObstacleObjectFromModel(position, stack[i], true);
        }
        controller.containerView?.UpdateView();
    }

    /// <summary>Makes the view of one model under its container's content root.</summary>
    public void CreateObstacleObjectFromModel(SquarePosition position, ObstacleModel obstacleModel, bool borderCheck)
    {
        var square = position.squareModel;
        var template = square == null ? null : GetObstacleTemplate(obstacleModel.type, square);
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (template == null || controller == null)
            return;
        var root = controller.contentRoot ?? controller.Transform;
        var view = ObjectPool.Current.Spawn(template, root.Position, Quaternion.Identity, root);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalScale = Vector3.One;
        var obstacleController = view.GetComponent<ObstacleController>() ?? view.AddComponent<ObstacleController>();
        obstacleController.SetModel(obstacleModel);
        obstacleController.UpdateView();
        obstacleController.SetSortingOrder(position);
        obstacleController.PrepareHits(position);
        controller.SetModel(square!.container);
        controller.obstacleControllers[obstacleModel] = obstacleController;
        controller.containerView?.UpdateView();
        if (obstacleModel.type == ObstacleType.Jam1 && borderCheck)
            jamBordersController?.UpdateBordersAt(position);
        else if (obstacleModel.type == ObstacleType.BubbleGum1)
            bubbleGumManager.UpdateBordersAt(position);
        if (borderCheck && IsHoney(obstacleModel.type))
            honeyBordersController.UpdateBordersAt(position);
        if (borderCheck && IsGarland(obstacleModel.type))
            garlandBorderController.UpdateBordersAt(position);
    }

    /// <summary>The template of the kind's look, or none for kinds this layer does not draw.</summary>
    public GameObject? GetObstacleTemplate(ObstacleType obstacleType, SquareModel square)
    {
        if (obstaclePrefab != null)
            return obstaclePrefab;
        var withPowerUp = PowerUpManager.IsPowerUp(square.container?.drop);
        var path = ObstacleTemplates.PathOf(obstacleType, withPowerUp);
        return path == null ? null : ObstacleTemplates.Load(path);
    }

    /// <summary>
    /// The second layer of a hit: Pass without an obstacle; Deny for a refused source (the hammer is let through) or
    /// within the trigger delay (merges and forced hits are not held back); otherwise Hit, replacing or removing it.
    /// </summary>
    public virtual TriggerResult DecreaseObstacleDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType, SquarePosition? targetDirection)
    {
        var prior = GetPriorObstacle(position);
        if (prior == null)
            return TriggerResult.Pass;
        if (!prior.CheckTriggerSource(source, targetDirection) && source != TriggerSource.Hammer)
            return TriggerResult.Deny;
        var now = ElementClock.Now;
        if (source != TriggerSource.Merge && !forceTrigger && now - prior.lastHitTime < prior.triggerDelay)
            return TriggerResult.Deny;
        prior.lastHitTime = now;
        if (prior is PlateClockObstacleModel plate && plate.type == ObstacleType.PlateClock1)
            plate.decreasedType = plate.NextKindFor(source, targetDirection);
        if (prior.durability == 1)
        {
            RemoveObstacle(position);
            ObstacleDestroyed?.Invoke(prior.type);
            return TriggerResult.Hit;
        }
        if ((prior.type == ObstacleType.BreadsterSingle && !targetManager.CanAdd(TargetType.Breadster))
            || (prior.type == ObstacleType.Sponge && !targetManager.CanAdd(TargetType.Sponge)))
            return TriggerResult.Hit;
        var direction = prior is PlateClockObstacleModel clock ? (int)clock.PlateClockDirection : -1;
        var view = containerManager.GetContainerController(position);
        ObstacleController? obstacleController = null;
        view?.obstacleControllers.TryGetValue(prior, out obstacleController);
        // An open-close obstacle makes its spare model the next kind rather than a new one.
        var openClose = obstacleController as OpenCloseObstacleController;
        var replacement = openClose?.TakeSpareModel(prior.decreasedType, position) ?? ObstacleModelFactory.Create(prior.decreasedType, position, direction);
        if (replacement == null)
        {
            // A next kind without a model cannot stand: the hit removes the obstacle.
            RemoveObstacle(position);
            ObstacleDestroyed?.Invoke(prior.type);
            return TriggerResult.Hit;
        }
        if (!forceTrigger)
            obstacleController?.AnimateDecrease(position);
        obstacleController?.SetModel(replacement);
        ReplaceObstacle(position, replacement);
        openClose?.KeepSpareModel(prior);
        if (forceTrigger)
            obstacleController?.UpdateView();
        ObstacleDecreased?.Invoke(prior.type);
        view?.containerView?.UpdateView();
        return TriggerResult.Hit;
    }

    /// <summary>Swaps the first obstacle whose next kind is the new model's kind for the new model, keeping its hit time.</summary>
    public void ReplaceObstacle(SquarePosition position, ObstacleModel newObstacleModel)
    {
        var container = position.squareModel?.container;
        if (container == null || !container.HasObstacle())
            return;
        ObstacleModel? old = null;
        foreach (var obstacle in container.obstacles)
        {
            if (obstacle.decreasedType == newObstacleModel.type)
            {
                old = obstacle;
                break;
            }
        }
        if (old == null)
            return;
        newObstacleModel.lastHitTime = old.lastHitTime;
        var view = containerManager.GetContainerController(position);
        if (view != null && view.obstacleControllers.Remove(old, out var controller))
            view.obstacleControllers[newObstacleModel] = controller;
        container.ReplaceObstacleModel(old, newObstacleModel);
    }

    /// <summary>Swaps a given model for a new one and binds its view to it.</summary>
    public void ReplaceObstacle(SquareModel square, ObstacleModel oldObstacleModel, ObstacleModel newObstacleModel)
    {
        var view = containerManager.GetContainerController(square);
        if (view != null && view.obstacleControllers.Remove(oldObstacleModel, out var controller))
        {
            view.obstacleControllers[newObstacleModel] = controller;
            controller.SetModel(newObstacleModel);
        }
        square.container?.ReplaceObstacleModel(oldObstacleModel, newObstacleModel);
    }

    /// <summary>Starts the removal of the square's prior obstacle.</summary>
    public void RemoveObstacle(SquarePosition position)
    {
        var prior = GetPriorObstacle(position);
        if (prior == null)
            return;
        var view = containerManager.GetContainerController(position);
        if (view != null && view.obstacleControllers.TryGetValue(prior, out var controller))
        {
            controller.AnimateDestroy(position);
        }
        else
        {
            // No view to play: the model leaves at once, as the destroy sequence would have it.
            var square = position.squareModel!;
            square.container!.RemoveObstacleModel(prior);
            view?.containerView?.UpdateView();
            if (!square.container.HasDrop() && !square.container.HasObstacle())
                containerManager.DestroyContainerOf(containerManager.RemoveContainerAt(square));
            var goal = GetTargetTypeForObstacle(prior.type);
            if (goal != TargetType.None)
                targetManager.AddToTarget(goal, 1);
        }
        limitManager.DeleteFromCounter(prior.type);
    }

    protected override void Awake()
    {
        Instance = this;
        ElementClock.MarkSceneLoaded();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
