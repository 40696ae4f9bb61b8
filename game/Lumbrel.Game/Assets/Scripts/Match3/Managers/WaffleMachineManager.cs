using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>Tells every waffle machine that a move was made, and shuts them all for good once the waffle goal is met.</summary>
public class WaffleMachineManager : Behaviour, IMatch3Manager
{
    private static readonly ObstacleType[] Kinds = [ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3];

    private TargetManager? subscribed;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private ObstacleManager obstacleManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private BoardManager boardManager = null!;

    /// <summary>The puzzle scene's WaffleMachineManager of the current loop.</summary>
    public static WaffleMachineManager? Instance
    {
        get => BoardContext.Get<WaffleMachineManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel)
    {
        Unsubscribe();
        subscribed = targetManager;
        subscribed.OnTargetCompleted += OnTargetCompleted;
    }

    public void Clear() => Unsubscribe();

    public void RegisterMove()
    {
        if (!obstacleManager.HasAnyObstacle(Kinds))
            return;
        LoopWaffleMachines(machine =>
        {
            if (stateManager.state != BoardState.Complete)
                machine.RegisterMove();
        }, false);
    }

    public void OnTargetCompleted(TargetType targetType)
    {
        if (targetType == TargetType.Waffle)
            LoopWaffleMachines(static machine => machine.SetPermanentClose(), true);
    }

    /// <summary>Runs the action on every waffle machine on top of its square, in the active board area or on the whole level.</summary>
    public void LoopWaffleMachines(Action<WaffleMachineObstacleController> action, bool loopAllBoard)
    {
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            var top = ObstacleManager.GetPriorObstacle(square);
            if (top == null || Array.IndexOf(Kinds, top.type) < 0 || (!loopAllBoard && !boardManager.ValidatePosition(square.pos)))
                continue;
            if (ChestManager.ControllerOf(square.pos, top) is WaffleMachineObstacleController machine)
                action(machine);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this)
            Instance = null;
    }

    private void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.OnTargetCompleted -= OnTargetCompleted;
        subscribed = null;
    }
}
