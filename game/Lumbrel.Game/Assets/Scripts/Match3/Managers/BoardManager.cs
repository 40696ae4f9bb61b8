using System.Collections;
using System.Globalization;
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Views;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The hub of the board: the running level model, board and world coordinates (one square is one world unit),
/// the squares in play, the leases held on squares, the board camera, the level background and the moves between the
/// board areas of a multi-board level.
/// </summary>
public sealed class BoardManager : Behaviour, IMatch3Manager
{
    public const string MultiBoardTransitionSpeedName = "MultiBoardTransitionSpeed";
    public const string BoardMoveAnimationKey = "BoardMoveAnimation";
    public const string AreaIndexError = "Match3 Board active area index error!";

    private const float DefaultTransitionSpeed = 10f;
    private const float SidePanelAllowance = 2.5f;

    private readonly Stack<HashSet<SquareLock>> freeLabelSets = new();
    private readonly WaitForSeconds quarterSecond = new(0.25f);

    [Inject]
    public IAssetLoader assetLoader = null!;

    [Inject]
    public SignalBus signalBus = null!;

    [Inject]
    public BoardPace boardPace = null!;

    [Inject]
    public ConfigurationManager configurationManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BlockManager blockManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private BiscuitManager biscuitManager = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private WishBalloonManager wishBalloonManager = null!;
    [Inject] private IceCreamMachineManager iceCreamMachineManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private PlayerControlManager playerControlManager = null!;
    [Inject] private MatchManager matchManager = null!;

    public BoardBordersController? boardBordersController;
    public BoardSquaresController? boardSquaresController;
    public BoardAreaMaskController? boardAreaMaskController;
    public BoardAnimationComponent? boardAnimationComponent;
    public readonly List<Image> backgroundImages = new();
    public Camera? boardCamera;
    public readonly List<BackgroundFitter> backgroundFitters = new();
    public Vector3 cameraOffset = new(-1.25f, 0f, 0f);
    public float multiBoardTransitionSpeed = DefaultTransitionSpeed;
    public Transform? Match3Roots;
    public Transform? animationsRoot;
    public LevelModel? levelModel;
    public readonly Dictionary<int, HashSet<SquareLock>> locks = new();
    public int activeBoardAreaIndex;

    private Coroutine? boardMoveStep;
    private Coroutine? openingPanStep;
    private bool backgroundLoaded;

    /// <summary>The puzzle scene's BoardManager of the current loop.</summary>
    public static BoardManager? Instance
    {
        get => BoardContext.Get<BoardManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>True while a move to the next board area runs.</summary>
    public bool IsBoardMoving => boardMoveStep is { IsDone: false };

    /// <summary>True once the level's background step has ended.</summary>
    public bool IsBackgroundLoaded => backgroundLoaded;

    public void Init(LevelModel model)
    {
        levelModel = model;
        PrepareLocks(model.squares.Count);
        activeBoardAreaIndex = Math.Max(0, model.boardAreas.Count - 1);
        if (boardCamera != null)
            boardCamera.Transform.Position = CalculateCameraPosition(activeBoardAreaIndex);
        StopBoardMove();
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(InitMasksStep());
        boardBordersController?.SetBorders();
        boardSquaresController?.SetSquares();
        multiBoardTransitionSpeed = configurationManager.GetFloatConfiguration(MultiBoardTransitionSpeedName, DefaultTransitionSpeed);
        backgroundLoaded = false;
    }

    public void Clear()
    {
        activeBoardAreaIndex = 0;
        StopBoardMove();
        boardBordersController?.ClearBorders();
        boardSquaresController?.ClearSquareObjects();
        foreach (var set in locks.Values)
            ReleaseLabelSet(set);
        locks.Clear();
        if (levelModel != null)
        {
            foreach (var square in levelModel.squares.Values)
                square.container = null;
        }
        levelModel = null;
    }

    /// <summary>The squares in play, in the order the level model holds them; enumerating allocates nothing.</summary>
    public SquaresInPlay GetEnumerator() => new(this);

    /// <summary>All squares of the level, in play or not; none without a level.</summary>
    public Dictionary<int, SquareModel>? GetAllSquares() => levelModel?.squares;

    public void UpdateLevelModel(LevelModel model) => levelModel = model;

    public bool IsMultipleBoard() => levelModel != null && levelModel.boardAreas.Count > 1;

    /// <summary>Whether the position is in play: in the active area, or anywhere on the board while area 0 is active.</summary>
    public bool ValidatePosition(SquarePosition position) =>
        position.boardIndex == activeBoardAreaIndex || (activeBoardAreaIndex == 0 && position.boardIndex >= 0);

    public bool ValidatePosition(int col, int row) => SquarePosition.Contains(col, row) && ValidatePosition(SquarePosition.New(col, row));

    public int GetBoardAreaIndexOf(SquarePosition position) => position.boardIndex;

    public void AnimateSquareView(SquarePosition position)
    {
        if (ValidatePosition(position) && position.squareModel is { type: SquareType.Base })
            boardSquaresController?.AnimateSquare(position);
    }

    /// <summary>(column - width / 2, row - height / 2), halving by whole numbers.</summary>
    public Vector2 SquarePositionToRealLocalPosition(int col, int row)
    {
        var width = levelModel?.width ?? 0;
        var height = levelModel?.height ?? 0;
        return new Vector2(col - width / 2, row - height / 2);
    }

    public Vector2 SquarePositionToRealLocalPosition(SquarePosition position) => SquarePositionToRealLocalPosition(position.col, position.row);

    public Vector2 SquarePositionToRealGlobalPosition(int col, int row)
    {
        var local = SquarePositionToRealLocalPosition(col, row);
        var root = Match3Roots?.Position ?? Vector3.Zero;
        return new Vector2(local.X + root.X, local.Y + root.Y);
    }

    public Vector2 SquarePositionToRealGlobalPosition(SquarePosition position) => SquarePositionToRealGlobalPosition(position.col, position.row);

    /// <summary>The grid position under a world point; a point on a border belongs to the lower or left square.</summary>
    public SquarePosition RealPositionToSquarePosition(Vector2 world)
    {
        var root = Match3Roots?.Position ?? Vector3.Zero;
        var width = levelModel?.width ?? 0;
        var height = levelModel?.height ?? 0;
        var col = (int)MathF.Ceiling(world.X - root.X + width * 0.5f - (width % 2 == 1 ? 1f : 0.5f));
        var row = (int)MathF.Ceiling(world.Y - root.Y + height * 0.5f - (height % 2 == 1 ? 1f : 0.5f));
        return SquarePosition.New(col, row);
    }

    public Vector2 WorldPositionToScreenCoordinates(Vector3 world)
    {
        if (boardCamera == null)
            return new Vector2(world.X, world.Y);
        var screen = boardCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Adds a lease to the square's locks; a lease it already holds changes nothing.</summary>
    public void LockSquare(SquarePosition position, SquareLock label)
    {
        if (!locks.TryGetValue(position.hash, out var labels))
        {
            labels = freeLabelSets.Count > 0 ? freeLabelSets.Pop() : new HashSet<SquareLock>(LabelSetRoom, EqualityComparer<SquareLock>.Default);
            locks[position.hash] = labels;
        }
        labels.Add(label);
    }

    /// <summary>Gives back one lease; a lease the square does not hold is ignored.</summary>
    public void UnlockSquare(SquarePosition position, SquareLock label)
    {
        if (!locks.TryGetValue(position.hash, out var labels) || !labels.Remove(label))
            return;
        if (labels.Count == 0)
        {
            locks.Remove(position.hash);
            ReleaseLabelSet(labels);
        }
    }

    public void LockSquares(IReadOnlyList<SquarePosition> positions, SquareLock label)
    {
        for (var i = 0; i < positions.Count; i++)
            LockSquare(positions[i], label);
    }

    public void UnlockSquares(IReadOnlyList<SquarePosition> positions, SquareLock label)
    {
        for (var i = 0; i < positions.Count; i++)
            UnlockSquare(positions[i], label);
    }

    public bool IsLocked(SquarePosition position) => locks.ContainsKey(position.hash);

    public int LockCount(SquarePosition position) => locks.TryGetValue(position.hash, out var labels) ? labels.Count : 0;

    /// <summary>Logs every held lease as "hash - lease" and returns the leases, one a line.</summary>
    public string PrintLocks()
    {
        var text = new StringBuilder();
        foreach (var (hash, labels) in locks)
        {
            foreach (var label in labels)
            {
                LogManager.sendLogEvent(hash.ToString(CultureInfo.InvariantCulture) + " - " + label);
                text.Append(label).Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>The opening pan of a multi-board level, from the last area back to area 1, where play begins.</summary>
    public void StartMultipleBoardAnimation(Action? done) => openingPanStep = StartCoroutine(OpeningPan(done));

    /// <summary>Moves a multi-board level on to its next area once the board has settled; ignored while a move runs.</summary>
    public void NextBoardArea()
    {
        if (levelModel == null || activeBoardAreaIndex >= levelModel.boardAreas.Count - 1 || IsBoardMoving)
            return;
        boardMoveStep = StartCoroutine(MoveToNextArea());
    }

    /// <summary>Hits leftover spreading obstacles of the area in play: honey and garlands once per layer, bubble gum and jam once.</summary>
    public void TriggerObstacles()
    {
        if (levelModel == null)
            return;
        var sourceId = IdGenerator.GetNewId();
        foreach (var square in this)
        {
            var top = square.container?.GetPriorObstacle();
            if (top == null)
                continue;
            var hits = ObstacleManager.IsHoney(top.type) || ObstacleManager.IsGarland(top.type) ? top.durability
                : top.type is Obstacle.Models.ObstacleType.BubbleGum1 or Obstacle.Models.ObstacleType.Jam1 ? 1 : 0;
            for (var i = 0; i < hits; i++)
                TriggerRouter.Trigger(square.pos, TriggerSource.PowerUp, sourceId, DropType.None, false, null);
        }
    }

    /// <summary>Hits every breakable obstacle of the area in play once per layer, forced.</summary>
    public void TriggerAllSquares()
    {
        if (levelModel == null)
            return;
        var sourceId = IdGenerator.GetNewId();
        foreach (var square in this)
        {
            if (square.container == null || !square.container.HasObstacle())
                continue;
            var obstacles = square.container.obstacles;
            // Read again at every step: hits change the list.
            for (var i = 0; i < obstacles.Count; i++)
            {
                var obstacle = obstacles[i];
                if (blockManager.GetBlock(square.pos) != null || ObstacleManager.IsStaticObstacle(obstacle.type))
                    continue;
                for (var hit = obstacle.durability; hit > 0; hit--)
                    TriggerRouter.Trigger(square.pos, TriggerSource.PowerUp, sourceId, DropType.None, true, null);
                if (square.container == null)
                    break;
                obstacles = square.container.obstacles;
            }
        }
    }

    /// <summary>Clears the board when the level is won.</summary>
    public void DestroyAllObstacles()
    {
        TriggerAllSquares();
        gnomeManager.DestroyAllIceObstacles();
        biscuitManager.DestroyAllBiscuitObstacles();
        wallManager.TriggerAllWalls();
        wishBalloonManager.FlyAllWishBalloons();
        if (iceCreamMachineManager.DestroyAllIceCreamMachines())
            animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, TriggerAllSquares);
    }

    /// <summary>Switches every touch collider under the board root, then the square views' colliders off.</summary>
    public void ToggleColliders(bool enable)
    {
        if (Match3Roots != null)
        {
            foreach (var collider in Match3Roots.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
                collider.Enabled = enable;
        }
        ToggleHammerColliders(false);
    }

    public void ToggleHammerColliders(bool enable) => boardSquaresController?.SetColliders(enable);

    /// <summary>Where the board camera frames an area; sets the camera's size as it goes.</summary>
    public Vector3 CalculateCameraPosition(int areaIndex)
    {
        if (levelModel == null || areaIndex < 0 || areaIndex >= levelModel.boardAreas.Count)
            return boardCamera?.Transform.Position ?? Vector3.Zero;
        var area = levelModel.boardAreas[areaIndex];
        var start = area.startPosition;
        var end = area.endPosition;
        var rows = end.row - start.row + 1;
        var columns = end.col - start.col + 1;
        var extra = IsGeneratorOffsetExists(levelModel, rows);
        var rowsShown = Math.Max(extra ? rows + 1 : rows, 8);
        var columnsShown = Math.Max(columns, 8);
        var aspect = CameraAspect();
        // The side allowance and the sideways shift make room for the level panels beside a board on a wide
        // screen; on a tall screen the panels sit above and below, so the board takes the width, centred.
        var portrait = aspect < 1f;
        var halfHeight = rowsShown * 0.5f + 0.25f;
        var halfWidth = columnsShown * 0.5f + 0.25f + (portrait ? 0f : SidePanelAllowance);
        var offsetX = portrait ? 0f : cameraOffset.X;
        if (boardCamera != null)
            boardCamera.OrthographicSize = halfHeight * aspect >= halfWidth ? halfHeight : halfWidth / aspect;
        var startWorld = SquarePositionToRealGlobalPosition(start);
        var endWorld = SquarePositionToRealGlobalPosition(end);
        var z = boardCamera?.Transform.Position.Z ?? 0f;
        return new Vector3(
            (startWorld.X + endWorld.X) * 0.5f + offsetX,
            (startWorld.Y + endWorld.Y) * 0.5f + cameraOffset.Y + (extra ? 0.25f : 0f),
            z + cameraOffset.Z);
    }

    /// <summary>Whether a generator spawn point in the top row needs one more row shown; never for 6 rows or fewer.</summary>
    public static bool IsGeneratorOffsetExists(LevelModel model, int height)
    {
        if (height <= 6)
            return false;
        foreach (var square in model.squares.Values)
        {
            if (square.isSpawnPoint && square.spawnPattern is { isGenerator: true } && square.pos.row >= height - 1)
                return true;
        }
        return false;
    }

    public void RefreshBoardViews()
    {
        boardBordersController?.ClearBorders();
        boardSquaresController?.ClearSquareObjects();
        boardBordersController?.SetBorders();
        boardSquaresController?.SetSquares();
    }

    /// <summary>
    /// Loads the level's background and shows it. The step ends when the answer arrives, also when it brings no
    /// picture, so a missing background never holds up the level; an answer for an earlier level is ignored.
    /// </summary>
    public IEnumerator InitBg()
    {
        backgroundLoaded = false;
        var model = levelModel;
        if (model == null)
        {
            backgroundLoaded = true;
            yield break;
        }
        var id = model.backgroundId;
        var bundle = id < 5 || id == 6 ? "match3_backgrounds" : "match3_backgrounds_extended";
        if (assetLoader.IsDownloadRequired(bundle))
        {
            bundle = "match3_backgrounds";
            id = 4;
        }
        // A device without the background bundle shows the drawn backdrop of the level's id instead of asking for it.
        if (assetLoader.IsDownloadRequired(bundle))
        {
            foreach (var fitter in backgroundFitters)
            {
                if (fitter.background != null)
                    fitter.background.Sprite = BoardSprites.Backdrop(model.backgroundId);
            }
            backgroundLoaded = true;
            yield break;
        }
        var answered = false;
        assetLoader.LoadAsset<Sprite>(bundle, "bg" + id.ToString(CultureInfo.InvariantCulture), sprite =>
        {
            if (!ReferenceEquals(levelModel, model))
                return;
            answered = true;
            if (sprite == null)
                return;
            foreach (var image in backgroundImages)
                image.Sprite = sprite;
        });
        while (!answered && ReferenceEquals(levelModel, model))
            yield return null;
        backgroundLoaded = true;
    }

    protected override void Awake()
    {
        Instance = this;
        Contracts.Match3SortingLayers.Register();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool IsTestActive => boardPace.IsAutomatedRun;

    private float CameraAspect()
    {
        if (boardCamera == null)
            return Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        var rect = boardCamera.PixelRect;
        return rect.Height > 0 ? rect.Width / rect.Height : 1f;
    }

    private IEnumerator InitMasksStep()
    {
        yield return null;
        foreach (var fitter in backgroundFitters)
            fitter.FitBackgroundImage();
        boardAreaMaskController?.InitMasks(false, true);
    }

    private IEnumerator OpeningPan(Action? done)
    {
        var test = IsTestActive;
        if (!test)
        {
            hintManager.DisableHints();
            stateManager.LockUserActions(ActionLock.MultipleBoardAnimation);
            playerControlManager.CancelSelection();
            ToggleColliders(false);
            yield return new WaitForSeconds(0.5f);
        }
        while (true)
        {
            boardAreaMaskController?.InitMasks(true, false);
            var from = activeBoardAreaIndex;
            activeBoardAreaIndex--;
            if (activeBoardAreaIndex < 1)
            {
                LogManager.sendLogErrorEvent(AreaIndexError);
                break;
            }
            var moved = false;
            MoveBoard(from, activeBoardAreaIndex, () => moved = true);
            while (!moved)
                yield return null;
            boardAreaMaskController?.InitMasks(true, true);
            if (activeBoardAreaIndex == 1)
                break;
        }
        boardAreaMaskController?.EnableMask();
        if (!test)
        {
            stateManager.UnlockUserActions(ActionLock.MultipleBoardAnimation);
            hintManager.EnableHints();
            ToggleColliders(true);
        }
        done?.Invoke();
    }

    private IEnumerator MoveToNextArea()
    {
        hintManager.DisableHints();
        stateManager.LockUserActions(ActionLock.MoveBoardAnimation);
        playerControlManager.CancelSelection();
        yield return new WaitForSeconds(1f);
        while (animationTracker.IsAnyPlaying())
            yield return quarterSecond;
        var leaving = levelModel!.boardAreas[activeBoardAreaIndex];
        if (!leaving.isSeparated)
        {
            wallManager.TriggerAllWalls();
            TriggerObstacles();
        }
        while (animationTracker.IsAnyPlaying())
            yield return quarterSecond;
        ToggleColliders(false);
        boardAreaMaskController?.InitMasks(true, false);
        var from = activeBoardAreaIndex;
        activeBoardAreaIndex++;
        var moved = false;
        if (activeBoardAreaIndex < 2)
        {
            LogManager.sendLogErrorEvent(AreaIndexError);
            moved = true;
        }
        else
        {
            animationTracker.RegisterAnimation(BoardMoveAnimationKey);
            MoveBoard(from, activeBoardAreaIndex, () => moved = true);
        }
        while (!moved)
            yield return null;
        boardAreaMaskController?.InitMasks(true, true);
        stateManager.UnlockUserActions(ActionLock.MoveBoardAnimation);
        hintManager.EnableHints();
        ToggleColliders(true);
        matchManager.CheckAll();
        animationTracker.UnregisterAnimation(BoardMoveAnimationKey);
        boardMoveStep = null;
    }

    /// <summary>Moves the board content so the new area shows where the old one was; the camera stays.</summary>
    private void MoveBoard(int fromArea, int toArea, Action callback)
    {
        boardAreaMaskController?.EnableMask();
        var areas = levelModel!.boardAreas;
        var oldStart = areas[fromArea].startPosition;
        var newStart = areas[toArea].startPosition;
        var offset = new Vector3(oldStart.col - newStart.col, oldStart.row - newStart.row, 0f);
        if (Match3Roots == null || IsTestActive || offset == Vector3.Zero)
        {
            if (Match3Roots != null)
                Match3Roots.Position += offset;
            callback();
            signalBus.TryFire(new ActiveBoardChangeSignal());
            return;
        }
        var speed = multiBoardTransitionSpeed > 0f ? multiBoardTransitionSpeed : DefaultTransitionSpeed;
        var duration = offset.Length() / speed;
        var ease = areas.Count == 3 ? Ease.InOutCubic : Ease.Linear;
        Match3Roots.DOMove(Match3Roots.Position + offset, duration).SetEase(ease).OnComplete(() =>
        {
            callback();
            signalBus.TryFire(new ActiveBoardChangeSignal());
        });
    }

    /// <summary>Stops a move and an opening pan still running, so neither outlives its level.</summary>
    private void StopBoardMove()
    {
        if (boardMoveStep != null)
            StopCoroutine(boardMoveStep);
        boardMoveStep = null;
        if (openingPanStep != null)
            StopCoroutine(openingPanStep);
        openingPanStep = null;
    }

    /// <summary>
    /// Room for a lock on every square at once, made as the level loads rather than by the first bursts of locks: the
    /// lease sets (their lease comparer met here too), the map of locked squares and the free sets' stack.
    /// </summary>
    private void PrepareLocks(int squares)
    {
        locks.EnsureCapacity(squares);
        freeLabelSets.EnsureCapacity(squares);
        while (locks.Count + freeLabelSets.Count < squares)
            freeLabelSets.Push(new HashSet<SquareLock>(LabelSetRoom, EqualityComparer<SquareLock>.Default));
    }

    // Leases a square holds at once, mostly: a fall's, a power-up's and a destroy's.
    private const int LabelSetRoom = 4;

    private void ReleaseLabelSet(HashSet<SquareLock> labels)
    {
        labels.Clear();
        freeLabelSets.Push(labels);
    }

    /// <summary>Walks the level's squares and yields those in play.</summary>
    public struct SquaresInPlay
    {
        private readonly BoardManager board;
        private Dictionary<int, SquareModel>.ValueCollection.Enumerator inner;
        private readonly bool hasLevel;

        internal SquaresInPlay(BoardManager board)
        {
            this.board = board;
            hasLevel = board.levelModel != null;
            inner = hasLevel ? board.levelModel!.squares.Values.GetEnumerator() : default;
            Current = null!;
        }

        public SquareModel Current { get; private set; }

        public bool MoveNext()
        {
            if (!hasLevel)
                return false;
            while (inner.MoveNext())
            {
                if (board.ValidatePosition(inner.Current.pos))
                {
                    Current = inner.Current;
                    return true;
                }
            }
            return false;
        }

        public readonly SquaresInPlay GetEnumerator() => this;
    }
}
