using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// Creates obstacle models and views and takes hits on the top obstacle of a square. The per-kind rules (which
/// sources an obstacle accepts, its trigger delay, what a layer turns into) belong to the board elements; by
/// default a hit takes one layer off the top obstacle, which leaves at 0.
/// </summary>
public class ObstacleManager : Behaviour
{
    private static readonly HashSet<ObstacleType> StaticTypes =
    [
        ObstacleType.Breadster1, ObstacleType.Breadster2, ObstacleType.Breadster3,
        ObstacleType.Chest1, ObstacleType.Chest2, ObstacleType.Chest3,
        ObstacleType.Bamboo1, ObstacleType.Bamboo2, ObstacleType.Bamboo3, ObstacleType.Bamboo4,
        ObstacleType.Oyster1, ObstacleType.Oyster2, ObstacleType.Sponge1,
        ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3,
    ];

    private static readonly HashSet<ObstacleType> GeneratorTypes =
    [
        ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3, ObstacleType.IceCream1, ObstacleType.IceCream2,
        ObstacleType.IceCreamSpecial1, ObstacleType.IceCreamSpecial2, ObstacleType.PiggyBank1, ObstacleType.PopCorn1,
        ObstacleType.PopCorn2, ObstacleType.Shell,
    ];

    private readonly HashSet<ObstacleType> levelObstacleTypes = new();

    /// <summary>The view template of obstacles; without one, obstacles have no view of their own.</summary>
    public GameObject? obstaclePrefab;

    public static ObstacleManager? Instance { get; private set; }

    public static bool IsHoney(ObstacleType type) => type >= ObstacleType.Honey1 && type <= ObstacleType.Honey6;

    public static bool IsGarland(ObstacleType type) => type >= ObstacleType.Garland1 && type <= ObstacleType.Garland4;

    public static bool IsStaticObstacle(ObstacleType type) => StaticTypes.Contains(type);

    public static bool IsGeneratorType(ObstacleType type) => GeneratorTypes.Contains(type);

    /// <summary>The kinds of obstacle created in the level so far.</summary>
    public IReadOnlyCollection<ObstacleType> LevelObstacleTypes => levelObstacleTypes;

    /// <summary>The goal kind an obstacle family counts for; None when no goal counts it.</summary>
    public virtual Target.TargetType GetTargetTypeForObstacle(ObstacleType baseType) => Target.TargetType.None;

    /// <summary>The top obstacle of the square's container, or none.</summary>
    public static ObstacleModel? GetPriorObstacle(SquareModel? square) => square?.container?.GetPriorObstacle();

    /// <summary>Puts a new obstacle of the kind on the square, making a container for an empty square.</summary>
    public virtual ObstacleModel? CreateObstacleModel(SquareModel square, ObstacleType obstacleType)
    {
        if (obstacleType == ObstacleType.None)
            return null;
        var obstacle = new ObstacleModel(obstacleType);
        var container = square.container ??= new ContainerModel();
        container.stable = true;
        container.AddObstacleModel(obstacle);
        LimitManager.Instance?.AddToCounter(square, obstacleType);
        levelObstacleTypes.Add(obstacleType);
        return obstacle;
    }

    /// <summary>Makes the container view of the square if needed and one view per obstacle under its content root.</summary>
    public virtual void CreateObstacleObjectsFromModel(SquarePosition position)
    {
        var square = position.squareModel;
        var containers = ContainerManager.Instance;
        if (square?.container == null || !square.container.HasObstacle() || containers == null)
            return;
        containers.CreateContainerObjFromModel(square);
        var controller = containers.GetContainerController(square);
        if (controller == null)
            return;
        if (obstaclePrefab != null)
        {
            foreach (var obstacle in square.container.obstacles)
            {
                if (controller.obstacleControllers.ContainsKey(obstacle))
                    continue;
                var root = controller.contentRoot ?? controller.Transform;
                var view = ObjectPool.Current.Spawn(obstaclePrefab, root.Position, Quaternion.Identity, root);
                view.Transform.LocalPosition = Vector3.Zero;
                var obstacleController = view.GetComponent<ObstacleController>() ?? view.AddComponent<ObstacleController>();
                obstacleController.SetModel(obstacle);
                obstacleController.SetSortingOrder(position);
                controller.obstacleControllers[obstacle] = obstacleController;
            }
        }
        controller.containerView?.UpdateView();
    }

    /// <summary>
    /// A hit on the top obstacle: Pass without one; otherwise Hit, one layer less, and the obstacle leaves its
    /// container (and its view goes back to the pool) when no layer is left.
    /// </summary>
    public virtual TriggerResult DecreaseObstacleDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, Drop.DropType sourceDropType, SquarePosition? direction)
    {
        var square = position.squareModel;
        var container = square?.container;
        var top = container?.GetPriorObstacle();
        if (container == null || top == null)
            return TriggerResult.Pass;
        top.durability--;
        if (top.durability <= 0)
        {
            container.RemoveObstacleModel(top);
            LimitManager.Instance?.DeleteFromCounter(top.type);
            var controller = ContainerManager.Instance?.GetContainerController(square!);
            if (controller != null && controller.obstacleControllers.Remove(top, out var view))
            {
                view.Clear();
                ObjectPool.Current.Despawn(view.GameObject);
                controller.containerView?.UpdateView();
            }
        }
        return TriggerResult.Hit;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
