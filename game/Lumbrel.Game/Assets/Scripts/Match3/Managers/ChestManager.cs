using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Managers;

/// <summary>Tells every chest on top of its square in the active board area that a move was made.</summary>
public class ChestManager : Behaviour, IMatch3Manager
{
    /// <summary>The puzzle scene's ChestManager of the current loop.</summary>
    public static ChestManager? Instance
    {
        get => BoardContext.Get<ChestManager>();
        private set => BoardContext.Set(value);
    }

    // The board's peer, injected by the puzzle scene's context; a scene without it fails as it starts.
    [Inject] private BoardManager boardManager = null!;

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
    }

    public void RegisterMove()
    {
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            var top = ObstacleManager.GetPriorObstacle(square);
            if (top == null || top.type is not (ObstacleType.Chest1 or ObstacleType.Chest2 or ObstacleType.Chest3) || !boardManager.ValidatePosition(square.pos))
                continue;
            ControllerOf(square.pos, top)?.RegisterMove();
        }
    }

    /// <summary>The open-close controller bound to an obstacle model on a square.</summary>
    public static OpenCloseObstacleController? ControllerOf(SquarePosition position, ObstacleModel model)
    {
        var view = ContainerManager.Instance?.GetContainerController(position);
        return view != null && view.obstacleControllers.TryGetValue(model, out var controller) ? controller as OpenCloseObstacleController : null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
