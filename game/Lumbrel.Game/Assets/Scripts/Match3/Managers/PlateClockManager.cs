using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Managers;

/// <summary>Sets the plate clocks' starting directions from the level and turns them a quarter after every move.</summary>
public class PlateClockManager : Behaviour, IMatch3Manager
{
    public const string BadRotationMessage = "Level data: plate clock rotation out of range at ";

    /// <summary>The puzzle scene's PlateClockManager of the current loop.</summary>
    public static PlateClockManager? Instance
    {
        get => BoardContext.Get<PlateClockManager>();
        private set => BoardContext.Set(value);
    }

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private StateManager stateManager = null!;

    public void Init(LevelModel levelModel)
    {
        foreach (var square in levelModel.squares.Values)
        {
            if (square.container == null || square.rotationValue == -1 || !boardManager.ValidatePosition(square.pos))
                continue;
            foreach (var obstacle in square.container.obstacles)
            {
                if (obstacle.type.GetBaseType() != ObstacleType.PlateClock1)
                    continue;
                if (square.rotationValue is < 1 or > 4)
                {
                    // A direction the clock has no picture or hit rule for; the clock keeps its default.
                    LogManager.sendLogErrorEvent(BadRotationMessage + square.pos);
                    continue;
                }
                ControllerOf(square.pos, obstacle)?.SetClockDirection(square.rotationValue);
            }
        }
    }

    public void Clear()
    {
    }

    public void RegisterMove()
    {
        if (stateManager.state == BoardState.Complete)
            return;
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            var top = ObstacleManager.GetPriorObstacle(square);
            if (top == null || top.type is not (ObstacleType.PlateClock1 or ObstacleType.PlateClock2 or ObstacleType.PlateClock3) || !boardManager.ValidatePosition(square.pos))
                continue;
            ControllerOf(square.pos, top)?.RegisterMove();
        }
    }

    public static PlateClockObstacleController? ControllerOf(SquarePosition position, ObstacleModel model)
    {
        var view = ContainerManager.Instance?.GetContainerController(position);
        return view != null && view.obstacleControllers.TryGetValue(model, out var controller) ? controller as PlateClockObstacleController : null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
