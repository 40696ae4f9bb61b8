using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Bubble gum grows over pieces: once the board settles after a move in which no gum popped, one gum square spreads
/// onto one orthogonal neighbour holding a plain piece, which stays under it. Keeps the joints between gum squares.
/// </summary>
public class BubbleGumManager : SpreadManager
{
    public const string CreationWord = "BubbleGumCreation";

    public readonly List<SquarePosition> bubbleGumPositions = new();
    public readonly Dictionary<int, BubbleGumBorderView> bubbleGumBorderViews = new();
    public Transform? bubbleGumRoot;
    public GameObject? bubbleGumBorderPrefab;
    public GameObject? bubbleGumActionPrefab;

    public BubbleGumManager() : base(AnimationFinishCallbackPriority.BubbleGum, ObstacleType.BubbleGum1)
    {
    }

    /// <summary>The puzzle scene's BubbleGumManager of the current loop.</summary>
    public static BubbleGumManager? Instance
    {
        get => BoardContext.Get<BubbleGumManager>();
        private set => BoardContext.Set(value);
    }

    public override void Init(LevelModel levelModel)
    {
        ResetNeighboursLookups();
        bubbleGumPositions.Clear();
        foreach (var square in levelModel.squares.Values)
        {
            var container = square.container;
            if (container == null)
                continue;
            foreach (var obstacle in container.obstacles)
            {
                if (obstacle.type.GetBaseType() == ObstacleType.BubbleGum1)
                {
                    bubbleGumPositions.Add(square.pos);
                    break;
                }
            }
        }
    }

    public override void Clear()
    {
        ForgetSpread();
        var pool = ObjectPool.Current;
        foreach (var joint in bubbleGumBorderViews.Values)
        {
            pool.DespawnIfSpawned(joint);
        }
        bubbleGumBorderViews.Clear();
        bubbleGumPositions.Clear();
    }

    public void ResetNeighboursLookups()
    {
        SpreadRule.FillDirections(neigborLookUpPositions);
    }

    /// <summary>Whether gum from <paramref name="from"/> may cover the piece on <paramref name="position"/>.</summary>
    public bool CanSpread(SquarePosition from, SquarePosition position)
    {
        if (!SpreadRule.IsOpen(from, position, out var square) || square.disableBubbleGumSpread)
            return false;
        var container = square.container;
        return container != null && TakesPiece(container, activeBugHolds: false);
    }

    /// <summary>Gum over a piece: the model at once, its view and joints when the spread effect ends.</summary>
    public void SpreadBubbleGum(SquarePosition from, SquarePosition to)
    {
        var square = to.squareModel;
        if (square == null)
            return;
        var key = BeginSpread(from, to, CreationWord);
        var model = obstacleManager.CreateObstacleModel(square, ObstacleType.BubbleGum1);
        targetManager.AddToGoal(TargetType.BubbleGum, 1);
        bubbleGumPositions.Add(to);

        PlaySpreadEffect(from, to, CreationWord, key, bubbleGumActionPrefab ?? SpreadTemplates.Load(SpreadTemplates.BubbleGumSpread), () =>
        {
            if (model != null && square.container?.obstacles.Contains(model) == true)
                obstacleManager.CreateObstacleObjectFromModel(to, model, true);
            UpdateBordersAt(to);
        });
    }

    /// <summary>A popped gum no longer spreads.</summary>
    public void ObstacleDestroyed(SquarePosition position) => bubbleGumPositions.Remove(position);

    /// <summary>Redraws the four joints of a square; the first square of each pair is the left or lower one.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        UpdateBorderAt(position.col, position.row, position.col + 1, position.row);
        UpdateBorderAt(position.col, position.row, position.col, position.row + 1);
        UpdateBorderAt(position.col - 1, position.row, position.col, position.row);
        UpdateBorderAt(position.col, position.row - 1, position.col, position.row);
    }

    /// <summary>Shows the joint between two neighbouring squares while both hold gum, and removes it when either does not.</summary>
    public void UpdateBorderAt(SquarePosition pos1, SquarePosition pos2)
    {
        var key = unchecked(pos1.hash * 397) ^ pos2.hash;
        var both = BubbleGumActionController.HasGum(pos1) && BubbleGumActionController.HasGum(pos2);
        var stored = bubbleGumBorderViews.TryGetValue(key, out var joint);
        if (both && !stored)
        {
            var a = boardManager.SquarePositionToRealGlobalPosition(pos1);
            var b = boardManager.SquarePositionToRealGlobalPosition(pos2);
            var at = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
            var made = ObjectPool.Current.Spawn(bubbleGumBorderPrefab ?? SpreadTemplates.Load(SpreadTemplates.BubbleGumJoint), at, Quaternion.Identity, bubbleGumRoot ?? boardManager.Match3Roots);
            made.Transform.Position = at;
            joint = made.GetComponent<BubbleGumBorderView>()!;
            joint.SetPos(pos1, pos2);
            bubbleGumBorderViews[key] = joint;
        }
        else if (!both && stored)
        {
            bubbleGumBorderViews.Remove(key);
            ObjectPool.Current.DespawnIfSpawned(joint!);
        }
    }

    /// <summary>The joint between two squares, if one shows.</summary>
    public BubbleGumBorderView? GetJoint(SquarePosition pos1, SquarePosition pos2) =>
        bubbleGumBorderViews.GetValueOrDefault(unchecked(pos1.hash * 397) ^ pos2.hash);

    /// <summary>The listed gum squares, kept as gum spreads and pops.</summary>
    protected override List<SquarePosition>? GatherSources() => bubbleGumPositions;

    protected override bool TakesSpread(SquarePosition from, SquarePosition position) => CanSpread(from, position);

    protected override void SpreadOnto(SquarePosition from, SquarePosition to) => SpreadBubbleGum(from, to);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void UpdateBorderAt(int col1, int row1, int col2, int row2)
    {
        if (SquarePosition.Contains(col1, row1) && SquarePosition.Contains(col2, row2))
            UpdateBorderAt(SquarePosition.New(col1, row1), SquarePosition.New(col2, row2));
    }
}
