using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Ladybug jars: counts the ladybugs in the jars of the active board area and those sent to the goal since, which
/// tells a multi-area level when an area has no ladybug left.
/// </summary>
public class LadybugJarManager : Behaviour, IMatch3Manager
{
    public int _totalLadybugCount;
    public int releasedLadybugCount;
    [Inject] public SignalBus signalBus = null!;

    private SignalBus? subscribedBus;

    // The board's peer, injected by the puzzle scene's context; a scene without it fails as it starts.
    [Inject] private BoardManager boardManager = null!;

    /// <summary>The puzzle scene's LadybugJarManager of the current loop.</summary>
    public static LadybugJarManager? Instance
    {
        get => BoardContext.Get<LadybugJarManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel) => CalculateTotalLadybugCount();

    public void Clear()
    {
        _totalLadybugCount = 0;
        releasedLadybugCount = 0;
    }

    public void CalculateTotalLadybugCount()
    {
        _totalLadybugCount = 0;
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            if (square.container == null || !boardManager.ValidatePosition(square.pos))
                continue;
            foreach (var obstacle in square.container.obstacles)
            {
                if (obstacle.type is >= ObstacleType.LadybugJar1 and <= ObstacleType.LadybugJar5)
                    _totalLadybugCount += obstacle.durability;
            }
        }
    }

    public void OnActiveBoardChange(ActiveBoardChangeSignal signal)
    {
        CalculateTotalLadybugCount();
        releasedLadybugCount = 0;
    }

    /// <summary>One more ladybug sent to the goal in the current board area.</summary>
    public virtual void IncrementReleasedLadybugCount() => releasedLadybugCount++;

    /// <summary>Every ladybug counted for the area has been sent to the goal.</summary>
    public bool IsBoardLadybugFree() => _totalLadybugCount == releasedLadybugCount;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        subscribedBus = signalBus.IsSignalDeclared<ActiveBoardChangeSignal>() ? signalBus : null;
        subscribedBus?.Subscribe<ActiveBoardChangeSignal>(OnActiveBoardChange);
    }

    protected override void OnDestroy()
    {
        subscribedBus?.Unsubscribe<ActiveBoardChangeSignal>(OnActiveBoardChange);
        subscribedBus = null;
        if (Instance == this)
            Instance = null;
    }
}
