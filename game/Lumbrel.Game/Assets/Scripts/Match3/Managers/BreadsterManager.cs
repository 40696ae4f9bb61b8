using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>Closes the single breadsters of the active board for good once the breadster goal is met.</summary>
public class BreadsterManager : Behaviour, IMatch3Manager
{
    private readonly List<BreadsterObstacleController> breadsters = new();
    private TargetManager? subscribed;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private ContainerManager containerManager = null!;

    /// <summary>The puzzle scene's BreadsterManager of the current loop.</summary>
    public static BreadsterManager? Instance
    {
        get => BoardContext.Get<BreadsterManager>();
        private set => BoardContext.Set(value);
    }

    public IReadOnlyList<BreadsterObstacleController> Breadsters => breadsters;

    public void Init(LevelModel levelModel)
    {
        Unsubscribe();
        subscribed = targetManager;
        subscribed.OnTargetCompleted += OnTargetCompleted;
        GetBreadsterReferences();
    }

    public void Clear()
    {
        Unsubscribe();
        breadsters.Clear();
    }

    /// <summary>Collects the controllers of every single breadster on the active board.</summary>
    public void GetBreadsterReferences()
    {
        breadsters.Clear();
        foreach (var square in boardManager)
        {
            var view = square.container?.HasObstacle() == true ? containerManager.GetContainerController(square) : null;
            if (view == null)
                continue;
            foreach (var (model, controller) in view.obstacleControllers)
            {
                if (model.type == ObstacleType.BreadsterSingle && controller is BreadsterObstacleController breadster)
                    breadsters.Add(breadster);
            }
        }
    }

    public void OnTargetCompleted(TargetType targetType)
    {
        if (targetType != TargetType.Breadster)
            return;
        foreach (var breadster in breadsters)
            breadster.SetPermanentClose();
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
