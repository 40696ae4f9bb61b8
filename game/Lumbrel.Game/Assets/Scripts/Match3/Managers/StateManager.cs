using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Target;
using Lumbrel.Loading;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The running level's state and its counted user-action locks, and the start of a level up to the moment the
/// player may move. The player acts only while the board is <see cref="BoardState.Unlocked"/>, which it is only
/// when no lock is held; a won or failed level takes no new locks.
/// </summary>
public partial class StateManager : Behaviour, IMatch3Manager
{
    /// <summary>The key under which the state's name is published for crash and stability records.</summary>
    public const string StateKey = "Match3State";

    public const string RandomLevelKey = "RandomLevel";

    /// <summary>The pause before the board intro, and the pause before boosters are placed at the start.</summary>
    public const float IntroDelay = 0.5f;

    public const float BoosterPlacementDelay = 0.2f;

    [Inject] private LoadingManager _loadingManager = null!;
    [Inject] private Match3ResultTracker _match3ResultTracker = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    // The level's screen (goals, moves, banner) is built apart from the board and is read through its doors.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private Match3SoundManager soundManager = null!;
    [Inject] private Booster.BoosterManager boosterManager = null!;
    [Inject] private Tutorial.Match3TutorialManager tutorialManager = null!;

    [InjectOptional("the board's own test contexts play no fishing level and bind no fishing event")] private IFishLevelEvent? _fishLevelEvent = null;

    public BoardState state = BoardState.Unlocked;

    public bool isSkipEnabled;
    public bool firstTry;
    public bool isFirstMoveMade;
    public bool failActionsMade;
    public bool quitActionsMade;

    private readonly Dictionary<ActionLock, int> actionLocks = new();

    // The start steps this manager runs itself; a clear stops them, not the caller's step that loads the level.
    private Coroutine? introStep;
    private Coroutine? checkStep;

    /// <summary>The puzzle scene's StateManager of the current loop.</summary>
    public static StateManager? Instance
    {
        get => BoardContext.Get<StateManager>();
        private set => BoardContext.Set(value);
    }

    public BoardState GetState() => state;

    /// <summary>Stores the state and publishes its name.</summary>
    public void SetState(BoardState boardState)
    {
        state = boardState;
        StabilityService.SetKeyValue(StateKey, NameOf(boardState));
    }

    // The state's name as its text, without the enum's name tables (met at the first text of a state).
    private static string NameOf(BoardState boardState) => boardState switch
    {
        BoardState.Lock => nameof(BoardState.Lock),
        BoardState.Unlocked => nameof(BoardState.Unlocked),
        BoardState.Complete => nameof(BoardState.Complete),
        BoardState.Fail => nameof(BoardState.Fail),
        _ => boardState.ToString(),
    };

    /// <summary>True unless the board is unlocked.</summary>
    public bool IsUserActionsLocked() => state != BoardState.Unlocked;

    /// <summary>True while the kind is held.</summary>
    public bool IsUserActionsLocked(ActionLock actionLock) => actionLocks.ContainsKey(actionLock);

    /// <summary>The held kinds and their holder counts; a kind is present only while held.</summary>
    public IReadOnlyDictionary<ActionLock, int> GetActionLocks() => actionLocks;

    /// <summary>The count of one lock.</summary>
    public int GetLockCount(ActionLock actionLock) => actionLocks.GetValueOrDefault(actionLock);

    /// <summary>Adds one holder of the kind and locks the board; nothing once the level is complete or failed.</summary>
    public void LockUserActions(ActionLock actionLock)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        actionLocks[actionLock] = actionLocks.GetValueOrDefault(actionLock) + 1;
        SetState(BoardState.Lock);
    }

    /// <summary>Removes one holder of the kind; the last release of the last kind unlocks a locked board.</summary>
    public void UnlockUserActions(ActionLock actionLock)
    {
        if (!actionLocks.TryGetValue(actionLock, out var count))
            return;
        if (count > 1)
        {
            actionLocks[actionLock] = count - 1;
            return;
        }
        actionLocks.Remove(actionLock);
        if (actionLocks.Count == 0 && state == BoardState.Lock)
            SetState(BoardState.Unlocked);
    }

    /// <summary>Drops every lock and unlocks the board; nothing once the level is complete or failed.</summary>
    public void UnlockAllUserAction()
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        actionLocks.Clear();
        SetState(BoardState.Unlocked);
    }

    /// <summary>
    /// A special purple taken off the board while the level is not over, for the features that count them; one
    /// still under an obstacle is counted by none.
    /// </summary>
    public virtual void RegisterDesignEventMerge(SquarePosition position)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        if (position.squareModel is not { container.drop.isSpecialPurpleActive: true } square)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.DropCollected, position.col, position.row, SpecialPurpleActive: true, UnderObstacle: square.HasObstacle()));
    }

    /// <summary>Raised once when the level is won; the win sequence starts from it.</summary>
    public event Action? LevelCompleted;

    /// <summary>Raised when the level is failed (out of moves with goals left).</summary>
    public event Action? LevelFailed;

    /// <summary>Raised at the level's first counted move or first booster use.</summary>
    public event Action? FirstMoveMade;

    /// <summary>Back to an unlocked board without locks (for boards set up in code without a level start).</summary>
    public void ResetState()
    {
        actionLocks.Clear();
        SetState(BoardState.Unlocked);
    }

    // Level start -------------------------------------------------------------------------------------------------

    /// <summary>
    /// Loads the level the player is to play, locks the board and starts its intro; the board unlocks when the
    /// intro has ended and the start checks are done. A level that cannot be loaded ends the step with no level.
    /// </summary>
    public IEnumerator StartLevel(List<BoosterType>? selectedBoosters)
    {
        var levels = levelManager;
        var levelNo = levels.GetLevelToLoad();
        var type = levels.levelTypeToLoad;
        if (levels.IsRandomMode() && type == LevelType.Master)
        {
            _match3ResultTracker.RegisterRandomMode();
            StabilityService.SetKeyValue(RandomLevelKey, levelNo);
        }
        else
        {
            StabilityService.SetKeyValue(RandomLevelKey, -1);
        }
        yield return levels.LoadLevel(levelNo, type == LevelType.Tip ? null : selectedBoosters, type is LevelType.Tip or LevelType.Fish or LevelType.QA ? type : LevelType.Master);
        if (levels.currentLevel == null)
            yield break;
        WalkLevelStarted();
        SetState(BoardState.Lock);
        introStep = StartCoroutine(ShowGoalsStartPopup());
    }

    /// <summary>The board intro: the cover fades off the board once the scene is in, then the start checks follow.</summary>
    public IEnumerator ShowGoalsStartPopup()
    {
        hintManager.DisableHints();
        var intro = boardManager.boardAnimationComponent;
        if (intro != null)
        {
            intro.GameObject.SetActive(true);
            intro.Prepare();
        }
        yield return new WaitUntil(_loadingManager.IsSceneLoadComplete);
        yield return new WaitForSeconds(IntroDelay);
        if (intro != null)
        {
            // The backgrounds are fitted to the screen by now; the intro enlarges them from their fitted size.
            intro.Prepare();
            intro.Animate();
            yield return new WaitForSeconds(intro.duration);
        }
        yield return new WaitUntil(() => !_loadingManager.IsLoading());
        StartBanners();
        if (boardManager.IsMultipleBoard())
            boardManager.StartMultipleBoardAnimation(() => checkStep = StartCoroutine(CheckBoard()));
        else
            checkStep = StartCoroutine(CheckBoard());
    }

    /// <summary>The last start check: holds the board while the start actions run, then lets the player move.</summary>
    public IEnumerator CheckBoard()
    {
        LockUserActions(ActionLock.CheckBoard);
        // A level with tutorials hands the board to them; its pre-level boosters are placed after the last step.
        if (tutorialManager.HasTutorial())
        {
            UnlockUserActions(ActionLock.CheckBoard);
            hintManager.EnableHints();
            tutorialManager.StartTutorials();
            yield break;
        }
        if (boosterManager.ActivatesAtStart())
            yield return boosterManager.ActivateAtLevelStart();
        UnlockUserActions(ActionLock.CheckBoard);
        hintManager.EnableHints();
    }

    // Level life --------------------------------------------------------------------------------------------------

    /// <summary>The state machine starts itself at each level; it keeps the model for the level's end.</summary>
    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        PrepareEndingLists(levelModel.squares.Count);
        PrepareLevelEnd();
    }

    /// <summary>Between levels: every flag and lock dropped, the board unlocked, the start steps stopped.</summary>
    public void Clear()
    {
        quitActionsMade = false;
        isSkipEnabled = false;
        firstTry = false;
        isFirstMoveMade = false;
        failActionsMade = false;
        successHandedOff = false;
        ClearLevelEnd();
        actionLocks.Clear();
        SetState(BoardState.Unlocked);
        StopCoroutine(introStep);
        StopCoroutine(checkStep);
        introStep = checkStep = null;
    }

    protected override void Awake()
    {
        Instance = this;
        goalsCompleteRunner = PrepareCoroutine();
        sweepRunner = PrepareCoroutine();
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (Instance == this)
            Instance = null;
    }
}
