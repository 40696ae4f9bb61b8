using System.Collections;
using System.Globalization;
using System.Text;
using Lumbrel.Devtools.Agents;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Devtools;

/// <summary>The fixed parameters of the regression test of the match-3 rules.</summary>
public sealed class Match3TestSettings
{
    public float timeScale = 1f;
    public int repeatAmount = 3;
    public float timeout = 30f;
}

/// <summary>
/// The regression test of the match-3 rules: every Test level of the catalogue is played a few times with one move
/// on its first board area, and the board is then compared square by square and wall by wall with the second area,
/// which holds the position the rules must produce. The differences are collected and shown on the debug overlay.
/// While it plays, the board's pace is that of an automated run.
/// </summary>
public class Match3TestManager
{
    private readonly BoardPace pace;
    private Coroutine? timeoutStep;
    private StateManager? watchedState;
    private LevelManager? host;

    public Match3TestManager(BoardPace pace) => this.pace = pace;

    /// <summary>Whether an automated level test plays now; setting it sets the board's pace.</summary>
    public bool isTestActive
    {
        get => pace.IsAutomatedRun;
        set => pace.IsAutomatedRun = value;
    }

    public List<LevelInfo> testLevelInfos = new();
    public int currentTestLevelInfoIndex;
    public int currentPlay;
    public Match3TestSettings settings = new();
    public readonly List<string> errorList = new();

    /// <summary>Runs that ended in a comparison (not by the time-out).</summary>
    public int ComparedRuns { get; private set; }

    /// <summary>Raised when the last run of the last Test level has been played.</summary>
    public event Action? TestFinished;

    /// <summary>Starts the test over all Test levels; nothing starts when the catalogue has none.</summary>
    public void StartTest()
    {
        host = LevelManager.Instance;
        testLevelInfos = host == null ? [] : host.GetLevelInfos(LevelType.Test).OrderBy(static info => info.levelNo).ToList();
        currentTestLevelInfoIndex = 0;
        currentPlay = 0;
        ComparedRuns = 0;
        errorList.Clear();
        if (testLevelInfos.Count == 0)
            return;
        isTestActive = true;
        Time.TimeScale = settings.timeScale;
        PlayLevels();
    }

    /// <summary>Ends the test at once.</summary>
    public void OnEvaluationFinish(bool isForced)
    {
        _ = isForced;
        Finish();
    }

    public void OnMatch3Complete()
    {
        if (!isTestActive)
            return;
        var tracker = AnimationTracker.Instance;
        if (tracker == null)
            CompareAndGoOn();
        else
            tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, CompareAndGoOn);
    }

    /// <summary>Loads the current test level as a step and then calls back.</summary>
    public IEnumerator StartLevel(Action callback)
    {
        var info = testLevelInfos[currentTestLevelInfoIndex];
        if (LevelManager.Instance is { } levels)
            yield return levels.LoadLevel(info.levelNo, LevelType.Test);
        callback();
    }

    private int CurrentLevelNo => testLevelInfos[currentTestLevelInfoIndex].levelNo;

    private void PlayLevels()
    {
        if (currentTestLevelInfoIndex < testLevelInfos.Count)
        {
            currentPlay = 0;
            PlayLevelNTimes();
            return;
        }
        Finish();
        TestFinished?.Invoke();
    }

    private void Finish()
    {
        isTestActive = false;
        Time.TimeScale = 1f;
        CancelTimeout();
        Watch(null);
    }

    private void PlayLevelNTimes()
    {
        if (currentPlay < settings.repeatAmount)
        {
            currentPlay++;
            PlayLevel();
            return;
        }
        currentTestLevelInfoIndex++;
        PlayLevels();
    }

    private void PlayLevel()
    {
        CancelTimeout();
        var tracker = AnimationTracker.Instance;
        if (tracker == null)
            LoadAndPlay();
        else
            tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, LoadAndPlay);
    }

    private void LoadAndPlay()
    {
        if (!isTestActive || host == null)
            return;
        host.StartCoroutine(StartLevel(() =>
        {
            if (!isTestActive)
                return;
            Watch(StateManager.Instance);
            UpdateOverlayText();
            var board = BoardManager.Instance;
            if (board != null && board.IsMultipleBoard())
                board.StartMultipleBoardAnimation(StartSelectedAgent);
            else
                StartSelectedAgent();
        }));
    }

    private void StartSelectedAgent()
    {
        if (!isTestActive)
            return;
        if (LimitManager.Instance is { } limits)
            limits.currentMoveLimit = 1;
        HintManager.Instance?.DisableHints();
        Match3TutorialManager.Instance?.StartTutorials();
        AutoPlayManager.Instance?.StartAggressive();
        timeoutStep = host?.StartCoroutine(SetTimeout());
    }

    private IEnumerator SetTimeout()
    {
        yield return new WaitForSeconds(settings.timeout);
        timeoutStep = null;
        AutoPlayManager.Instance?.Terminate();
        errorList.Add("Test Failed: Timeout TestLevel " + CurrentLevelNo.ToString(CultureInfo.InvariantCulture));
        PlayLevelNTimes();
    }

    private void CancelTimeout()
    {
        if (timeoutStep != null)
            host?.StopCoroutine(timeoutStep);
        timeoutStep = null;
    }

    private void CompareAndGoOn()
    {
        if (!isTestActive)
            return;
        CancelTimeout();
        AutoPlayManager.Instance?.Terminate();
        Compare();
        ComparedRuns++;
        PlayLevelNTimes();
    }

    private void UpdateOverlayText()
    {
        var text = new StringBuilder();
        foreach (var error in errorList)
            text.Append(error).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"TestLevel {CurrentLevelNo} - {currentPlay}/{settings.repeatAmount}");
        DebugManager.Instance?.ShowTestModeOverlay(text.ToString(), errorList.Count == 0 ? Color.White : Color.FromBytes(230, 60, 60));
    }

    /// <summary>
    /// Compares the level's first board area with its second. The level model puts the whole board first, so the
    /// level's areas 0 and 1 are the model's areas 1 and 2; a level with fewer areas is reported, not compared.
    /// </summary>
    public void Compare()
    {
        var level = CurrentLevelNo.ToString(CultureInfo.InvariantCulture);
        var model = BoardManager.Instance?.levelModel;
        if (model == null || model.boardAreas.Count < 3)
        {
            errorList.Add("Test Failed: TestLevel " + level + " needs a start and an expected board area");
            return;
        }
        var offset = model.boardAreas[2].startPosition - model.boardAreas[1].startPosition;
        foreach (var square in model.squares.Values)
        {
            // Squares of the first area carry the board index 1.
            if (square.pos.boardIndex != 1)
                continue;
            var other = square.pos + offset;
            if (!CompareSquare(square.pos, other))
                errorList.Add("Test Failed: " + square.pos + " " + other + " TestLevel " + level);
        }
        if (!CompareWalls(offset))
            errorList.Add("Test Failed: Walls TestLevel " + level);
    }

    /// <summary>Whether the two positions hold equal squares.</summary>
    public static bool CompareSquare(SquarePosition first, SquarePosition second)
    {
        var a = first.squareModel;
        var b = second.squareModel;
        if (a == null || b == null)
            return a == b;
        if (a.type != b.type || a.IsEmpty() != b.IsEmpty() || a.HasDrop() != b.HasDrop() || a.HasObstacle() != b.HasObstacle())
            return false;
        if (a.HasDrop() && a.container!.drop!.type != b.container!.drop!.type)
            return false;
        if (a.HasObstacle() && !SameObstacles(a.container!, b.container!))
            return false;
        var blocks = BlockManager.Instance;
        var blockA = blocks?.GetBlock(first);
        var blockB = blocks?.GetBlock(second);
        if ((blockA == null) != (blockB == null) || (blockA != null && (blockA.type != blockB!.type || blockA.durability != blockB.durability)))
            return false;
        var board = BoardManager.Instance;
        if (board != null && (board.IsLocked(first) || board.IsLocked(second)))
            return false;
        var gnomes = GnomeManager.Instance;
        if (!SameDurability(gnomes?.GetIceObstacle(first), gnomes?.GetIceObstacle(second)))
            return false;
        var biscuits = BiscuitManager.Instance;
        if (!SameDurability(biscuits?.GetBiscuitObstacle(first), biscuits?.GetBiscuitObstacle(second)))
            return false;
        var carpets = CarpetManager.Instance;
        if (carpets != null && carpets.HasCarpet(first) != carpets.HasCarpet(second))
            return false;
        return (gnomes?.GetGnome(first) == null) == (gnomes?.GetGnome(second) == null);
    }

    private static bool SameObstacles(ContainerModel a, ContainerModel b)
    {
        if (a.obstacles.Count != b.obstacles.Count)
            return false;
        var mapA = a.obstacles.ToDictionary(static o => o.type, static o => o.durability);
        var mapB = b.obstacles.ToDictionary(static o => o.type, static o => o.durability);
        return b.obstacles.All(o => mapA.TryGetValue(o.type, out var d) && d == o.durability)
            && a.obstacles.All(o => mapB.TryGetValue(o.type, out var d) && d == o.durability);
    }

    private static bool SameDurability(Match3.Obstacle.Models.ObstacleModel? a, Match3.Obstacle.Models.ObstacleModel? b) =>
        (a == null) == (b == null) && (a == null || a.durability == b!.durability);

    /// <summary>Whether every wall of the active area has its counterpart at the offset.</summary>
    public static bool CompareWalls(SquarePosition offset)
    {
        var walls = WallManager.Instance;
        var board = BoardManager.Instance;
        if (walls == null || board == null)
            return true;
        foreach (var wall in walls.GetWallControllers().Keys)
        {
            if (!board.ValidatePosition(wall.primaryPosition) || !board.ValidatePosition(wall.secondaryPosition))
                continue;
            if (!walls.IsWallBlockingBetweenBasic(wall.primaryPosition + offset, wall.secondaryPosition + offset))
                return false;
        }
        return true;
    }

    // The level session's win reaches the test through the state machine of the running scene.
    private void Watch(StateManager? state)
    {
        if (watchedState == state)
            return;
        if (watchedState != null)
            watchedState.LevelCompleted -= OnMatch3Complete;
        watchedState = state;
        if (state != null)
            state.LevelCompleted += OnMatch3Complete;
    }
}
