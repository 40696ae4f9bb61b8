using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Jam grows: once the board settles after a move in which no jam was cleared, one unlocked jam square, drawn at
/// random, spreads onto one free orthogonal neighbour and swallows the piece there.
/// </summary>
public class JamManager : SpreadManager
{
    public const string CreationWord = "JamCreation";

    public readonly List<SquarePosition> jamPositions = new();

    public GameObject? jamActionPrefab;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;

    public JamManager() : base(AnimationFinishCallbackPriority.Jam, ObstacleType.Jam1)
    {
    }

    /// <summary>The puzzle scene's JamManager of the current loop.</summary>
    public static JamManager? Instance
    {
        get => BoardContext.Get<JamManager>();
        private set => BoardContext.Set(value);
    }

    public override void Init(LevelModel levelModel)
    {
        SpreadRule.FillDirections(neigborLookUpPositions);
    }

    public override void Clear() => ForgetSpread();

    /// <summary>Whether jam from <paramref name="from"/> may spread onto <paramref name="position"/>: the first rule that applies decides.</summary>
    public bool IsAvailable(SquarePosition from, SquarePosition position)
    {
        if (!SpreadRule.IsOpen(from, position, out var square) || square.disableJamSpread)
            return false;
        var container = square.container;
        if (container == null)
            return true;
        return TakesPiece(container, activeBugHolds: true);
    }

    /// <summary>Jam onto a square: the piece leaves the board model at once, its view when the spread effect ends.</summary>
    public void CreateJam(SquarePosition from, SquarePosition to)
    {
        var square = to.squareModel;
        if (square == null)
            return;
        var key = BeginSpread(from, to, CreationWord);
        var swallowed = IdGenerator.Undefined;
        if (square.container != null)
        {
            swallowed = containerManager.RemoveContainerAt(square);
            if (square.container == null)
                containerManager.CreateContainer(square);
        }
        var model = obstacleManager.CreateObstacleModel(square, ObstacleType.Jam1);
        if (model != null)
        {
            containerManager.CreateContainerObjFromModel(square);
            obstacleManager.CreateObstacleObjectFromModel(to, model, false);
        }
        gnomeManager.CheckGnomeView(to);
        targetManager.AddToGoal(TargetType.Jam, 1);

        PlaySpreadEffect(from, to, CreationWord, key, jamActionPrefab ?? SpreadTemplates.Load(SpreadTemplates.JamSpread), () =>
        {
            containerManager.DestroyContainerOf(swallowed);
            obstacleManager.jamBordersController?.UpdateBordersAt(to);
        });
    }

    /// <summary>Every unlocked jam square, gathered anew for each spread.</summary>
    protected override List<SquarePosition>? GatherSources()
    {
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return null;
        jamPositions.Clear();
        foreach (var square in squares.Values)
        {
            if (ObstacleManager.GetPriorObstacle(square)?.type == ObstacleType.Jam1 && !boardManager.IsLocked(square.pos))
                jamPositions.Add(square.pos);
        }
        return jamPositions;
    }

    protected override bool TakesSpread(SquarePosition from, SquarePosition position) => IsAvailable(from, position);

    protected override void SpreadOnto(SquarePosition from, SquarePosition to) => CreateJam(from, to);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
