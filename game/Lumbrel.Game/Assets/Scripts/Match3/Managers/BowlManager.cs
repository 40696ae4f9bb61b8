using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>Tells every open bowl and oyster on top of its square that a move was made, on levels that collect them.</summary>
public class BowlManager : Behaviour, IMatch3Manager
{
    /// <summary>The puzzle scene's BowlManager of the current loop.</summary>
    public static BowlManager? Instance
    {
        get => BoardContext.Get<BowlManager>();
        private set => BoardContext.Set(value);
    }

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private ContainerManager containerManager = null!;

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
    }

    public void RegisterMove()
    {
        if (!(targetManager.IsTarget(TargetType.Bowl) || targetManager.IsTarget(TargetType.Oyster)
            || targetManager.IsPinboardTarget(TargetType.Bowl) || targetManager.IsPinboardTarget(TargetType.Oyster)))
            return;
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            var top = ObstacleManager.GetPriorObstacle(square);
            if (top == null || top.type is not (ObstacleType.Bowl1 or ObstacleType.Oyster1) || !boardManager.ValidatePosition(square.pos))
                continue;
            var view = containerManager.GetContainerController(square);
            if (view != null && view.obstacleControllers.TryGetValue(top, out var controller) && controller is ShuttingObstacleController shutting)
                shutting.RegisterMove();
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
