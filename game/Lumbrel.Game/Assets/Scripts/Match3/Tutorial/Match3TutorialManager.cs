using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Runs the level's tutorial steps one after the other, each once the board has settled after the previous one,
/// and answers for the active step which player actions the board may carry out. With no step running every
/// question answers true. After the last step the board goes back to ordinary play and waiting pre-level boosters
/// are placed.
/// </summary>
public sealed class Match3TutorialManager : Behaviour, IMatch3Manager
{
    public const string TntUnlockKey = "UnlockLevel.Booster.TNT";
    public const string CrossMissileUnlockKey = "UnlockLevel.Booster.CrossMissile";
    public const int DefaultBoosterUnlockLevel = 1000;

    /// <summary>Levels that carry the smoothie's and the confetti's own tutorial in their data.</summary>
    public const int SmoothieLevel = 306;
    public const int ConfettiLevel = 1811;

    /// <summary>The closing fades' time before the overlays are switched off.</summary>
    public const float DeactivateDelay = 0.15f;

    /// <summary>The pause on the settled board before pre-level boosters are placed after the tutorials.</summary>
    public const float BoosterActivationDelay = 0.5f;

    private static readonly System.Numerics.Vector2 DynamicBubblePosition = new(125f, 1f);

    [Inject] private TutorialFactory _tutorialFactory = null!;
    [Inject] private TutorialManager _tutorialManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private BoardPace _boardPace = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private LevelManager levelManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private BoosterManager boosterManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private StateManager stateManager = null!;

    /// <summary>The overlay controllers of the scene.</summary>
    public TutorialOverlays? overlays;
    public int tutorialMaxLevel = int.MaxValue;
    public readonly List<ITutorial> tutorials = new();

    private ITutorial activeTutorial = NullTutorial.Instance;
    private TutorialServices? services;
    private int settleListener = -1;
    private Coroutine? deactivation;
    // The deactivation's step and routine, made at the level's load; the routine is handed out once, the step is run
    // again once it has ended.
    private Coroutine? deactivationStep;
    private IEnumerator? preparedDeactivation;
    private static readonly WaitForSeconds DeactivateWait = new(DeactivateDelay);

    /// <summary>The puzzle scene's Match3TutorialManager of the current loop.</summary>
    public static Match3TutorialManager? Instance
    {
        get => BoardContext.Get<Match3TutorialManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The step that answers the board's questions; a <see cref="NullTutorial"/> when none runs.</summary>
    public ITutorial ActiveTutorial => activeTutorial;

    /// <summary>True while a step (or the step that just ended, until the next starts) holds the board.</summary>
    public bool IsRunning => activeTutorial is not NullTutorial;

    public void Init(LevelModel levelModel)
    {
        Clear();
        CancelWaits();
        StopDeactivation();
        deactivationStep ??= PrepareCoroutine();
        preparedDeactivation ??= DeactivateLater();
        tutorials.Clear();
        activeTutorial = NullTutorial.Instance;
        tutorialMaxLevel = levelModel.tutorialMaxLevel;
        foreach (var model in levelModel.tutorials)
            Add(model);
        AddElementTutorial(levelModel, SmoothieLevel, TutorialDataType.SmoothieTutorial, Block.BlockType.SmoothieBlock, "puzzle.tutorial.smoothie.third");
        AddElementTutorial(levelModel, ConfettiLevel, TutorialDataType.ConfettiTutorial, Block.BlockType.ConfettiBlock, "puzzle.tutorial.confetti.popup");
        AddNewBoosterTutorials();
        overlays?.SetActive(HasTutorial());
    }

    /// <summary>Resets the overlays between steps and levels; the list of steps is left as it is.</summary>
    public void Clear() => overlays?.Clear();

    /// <summary>False in random-level mode; else true while the player's level is below the bound and steps remain.</summary>
    public bool HasTutorial()
    {
        if (levelManager.IsRandomMode())
            return false;
        return levelManager.GetLevel() < tutorialMaxLevel && tutorials.Count > 0;
    }

    /// <summary>Hands the board to the first step; nothing when the level has none for this player.</summary>
    public void StartTutorials()
    {
        if (!HasTutorial())
            return;
        StopDeactivation();
        overlays?.SetActive(true);
        hintManager.DisableHints();
        StartTutorial(tutorials[0]);
    }

    /// <summary>Gives the board back at once, the remaining steps unshown (developer tools).</summary>
    public void EndTutorials()
    {
        CancelWaits();
        activeTutorial = NullTutorial.Instance;
        hintManager.EnableHints();
        Clear();
        Deactivate();
    }

    public bool IsClickActionAllowed(SquarePosition position) => activeTutorial.IsClickActionAllowed(position);

    public bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB) => activeTutorial.IsSwapActionAllowed(positionA, positionB);

    public bool IsDoubleClickActionAllowed(SquarePosition position) => activeTutorial.IsDoubleClickActionAllowed(position);

    public bool IsBoosterSelectionAllowed() => activeTutorial.IsBoosterSelectionAllowed();

    public void SendBoardSwapAction() => activeTutorial.OnBoardSwapAction();

    public void SendBoardClickAction() => activeTutorial.OnBoardClickAction();

    public void SendBoardDoubleClickAction() => activeTutorial.OnBoardDoubleClickAction();

    public void SendHammerSelectionAction() => activeTutorial.OnHammerSelectionAction();

    public void SendRainbowHammerSelectionAction() => activeTutorial.OnRainbowHammerSelectionAction();

    public void SendTNTSelectionAction() => activeTutorial.OnTNTSelectionAction();

    public void SendCrossMissileSelectionAction() => activeTutorial.OnCrossMissileSelectionAction();

    /// <summary>Reports a selection of an in-level booster to the active step.</summary>
    public void SendBoosterSelectionAction(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Hammer: SendHammerSelectionAction(); break;
            case BoosterType.RainbowHammer: SendRainbowHammerSelectionAction(); break;
            case BoosterType.TNT: SendTNTSelectionAction(); break;
            case BoosterType.CrossMissile: SendCrossMissileSelectionAction(); break;
        }
    }

    /// <summary>The autoplay's turn: the active step's expected action, when a step runs.</summary>
    public void MockUserInput()
    {
        if (IsRunning)
            activeTutorial.MockUserInput();
    }

    /// <summary>Appends a notice step that shows the translation of the key.</summary>
    public void AddDynamicTutorial(string key)
    {
        var model = new TutorialModel(TutorialType.ClickToContinue)
        {
            primaryPosition = SquarePosition.New(1, 1),
            secondaryPosition = SquarePosition.New(1, 1),
            bubblePosition = DynamicBubblePosition,
            bubbleTranslationKey = key,
        };
        Add(model);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        CancelWaits();
        if (Instance == this)
            Instance = null;
    }

    private TutorialServices Services => services ??= new TutorialServices
    {
        Localization = _localizationManager,
        Records = _tutorialManager,
        IsTestActive = () => _boardPace.IsAutomatedRun,
    };

    private void Add(TutorialModel model)
    {
        var step = _tutorialFactory.Create(model, Services);
        if (step == null)
        {
            // A step that can never end would hold the board for good: the level is played without it.
            LogManager.sendLogWarningEvent("Tutorial step of unknown type " + (int)model.type + " is skipped.", LogPriority.NORMAL,
                nameof(Match3TutorialManager), nameof(Init));
            return;
        }
        if (overlays == null)
            return;
        step.Prepare(overlays.Fade, overlays.Arrow, overlays.Bubble, overlays.SwapHand, overlays.DoubleClickHand, () => OnTutorialComplete(step));
        tutorials.Add(step);
    }

    private void AddElementTutorial(LevelModel levelModel, int ownLevel, TutorialDataType record, Block.BlockType blockType, string key)
    {
        if (levelModel.levelNo == ownLevel)
        {
            _tutorialManager.CompleteTutorial(record);
            return;
        }
        if (levelModel.levelNo > ownLevel && !_tutorialManager.IsTutorialComplete(record) && levelModel.blocks.Exists(b => b.type == blockType))
        {
            AddDynamicTutorial(key);
            _tutorialManager.CompleteTutorial(record);
        }
    }

    private void AddNewBoosterTutorials()
    {
        var level = levelManager.GetLevel();
        AddBoosterNotice(level, TutorialDataType.TNTTutorial, TntUnlockKey, "puzzle.tutorial.tnt.first");
        AddBoosterNotice(level, TutorialDataType.CrossMissileTutorial, CrossMissileUnlockKey, "puzzle.tutorial.crossmissile.first");
    }

    // Reaches players who had passed a booster's unlock level before the booster existed.
    private void AddBoosterNotice(int level, TutorialDataType record, string unlockKey, string key)
    {
        if (_tutorialManager.IsTutorialComplete(record))
            return;
        if (level <= _configurationManager.GetIntConfiguration(unlockKey, DefaultBoosterUnlockLevel))
            return;
        _tutorialManager.CompleteTutorial(record);
        AddDynamicTutorial(key);
    }

    private void StartTutorial(ITutorial step)
    {
        settleListener = -1;
        activeTutorial = step;
        step.Start();
    }

    // Each step ends once; an end reported by a step that is no longer active is ignored.
    private void OnTutorialComplete(ITutorial step)
    {
        if (!ReferenceEquals(step, activeTutorial) || !tutorials.Remove(step))
            return;
        Clear();
        if (tutorials.Count > 0)
        {
            WaitAndShowTutorial(tutorials[0]);
            return;
        }
        activeTutorial = NullTutorial.Instance;
        hintManager.EnableHints();
        Deactivate();
        if (boosterManager.ActivatesAtStart())
            WaitAndActivateBoosters();
    }

    private void WaitAndShowTutorial(ITutorial next)
    {
        settleListener = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () => StartTutorial(next));
    }

    private void WaitAndActivateBoosters()
    {
        stateManager.LockUserActions(ActionLock.TutorialActivateBoosters);
        void Activate() => Tweens.DelayedCall(BoosterActivationDelay,
            () => boosterManager.ActivateBoosters(() => stateManager.UnlockUserActions(ActionLock.TutorialActivateBoosters)), ignoreTimeScale: true);
        animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.BoosterActivation, Activate);
    }

    private void Deactivate()
    {
        StopDeactivation();
        if (GameObject.ActiveInHierarchy)
            deactivation = deactivationStep = RestartCoroutine(deactivationStep, TakeDeactivation() ?? DeactivateLater());
        else
            overlays?.SetActive(false);
    }

    private IEnumerator? TakeDeactivation()
    {
        var taken = preparedDeactivation;
        preparedDeactivation = null;
        return taken;
    }

    private IEnumerator DeactivateLater()
    {
        yield return DeactivateWait;
        deactivation = null;
        overlays?.SetActive(false);
    }

    private void StopDeactivation()
    {
        if (deactivation != null)
            StopCoroutine(deactivation);
        deactivation = null;
    }

    private void CancelWaits()
    {
        if (settleListener >= 0)
            animationTracker.RemoveAnimationWaitListener(settleListener);
        settleListener = -1;
    }
}
