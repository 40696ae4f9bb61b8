using System.Collections;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Fishing;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>
/// A fishing event scenario: past the intro, the event switched on afresh, baits, level and loop set, the fishing
/// scene opened, one fishing level played to a win or a loss, the popups that follow closed, then the three
/// scores awaited in turn. No step has a time-out: the state text tells where a scenario stopped.
/// </summary>
public abstract class FishingEventLoopTest : GameLoopTest
{
    [Inject] protected InventoryManager _inventoryManager = null!;
    [Inject] protected LoadingManager _loadingManager = null!;
    [Inject] protected PopupManager _popupManager = null!;
    [Inject] protected DiContainer _diContainer = null!;

    /// <summary>Baits, ladder level and loop set at the start.</summary>
    protected abstract (int Baits, int Level, int Loop) StartValues { get; }

    /// <summary>Baits, ladder level and loop awaited at the end.</summary>
    protected abstract (int Baits, int Level, int Loop) EndValues { get; }

    protected abstract bool Wins { get; }

    public override IEnumerator Run()
    {
        StateInfo = "Waiting main scene ready";
        yield return GameLoopManager.RunSubTest<SkipIntroGameLoopTest>();
        // The framework makes scenarios on objects of their own; the project's services are there once past the intro.
        ProjectContext.Instance!.Container.Inject(this);
        yield return new WaitUntil(() => ActiveScene == SceneNames.MainScene && !_loadingManager.IsLoading());
        StateInfo = "Enabling event";
        var cheat = new CheatWeeklyEvent();
        _diContainer.Inject(cheat);
        cheat.Prepare();
        // A day: a window shorter than the event's end margin would not start.
        cheat.SetIntArgument(CheatWeeklyEvent.DurationKey, CheatWeeklyEvent.DayMinutes);
        cheat.Apply(false, WeeklyEventType.FishingEvent);
        cheat.Apply(true, WeeklyEventType.FishingEvent);
        yield return null;
        StateInfo = "Setting required fishing event values";
        var (baits, level, loop) = StartValues;
        _inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.FishBait, baits);
        _inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.FishingEventLevel, level);
        _inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.FishingEventLoop, loop);
        yield return null;
        StateInfo = "Opening fishing event scene";
        // A main level's popup left open on the map would start the wrong level.
        _popupManager.ClearQueue();
        foreach (var open in _popupManager.ActivePopups.ToArray())
            _popupManager.Hide(open);
        _loadingManager.LoadFishingEventScene();
        yield return new WaitUntil(() => ActiveScene == SceneNames.FishingEventScene);
        StateInfo = "Waiting level enter popup";
        yield return new WaitUntil(() => _popupManager.GetActivePopup<LevelEnterPopup>()?.Data is LevelEnterPopupData { LevelTypeToLoad: Match3.Contracts.LevelType.Fish });
        Press(_popupManager.GetActivePopup<LevelEnterPopup>()?.GameObject, "PlayButton");
        StateInfo = "Opening m3";
        yield return new WaitUntil(() => ActiveScene == SceneNames.Match3Scene);
        yield return new WaitForSeconds(Wins ? 2f : 1f);
        StateInfo = "Making a single move";
        // The level is on the board, not only its scene: a move made before would charge no bait.
        // What the wait sees goes into the state, so a scenario that never gets a board says why.
        yield return new WaitUntil(() =>
        {
            var seen = "Making a single move (level " + LevelManager.Instance?.currentLevel?.type + ", board " + StateManager.Instance?.state
                + ", loading " + _loadingManager.IsLoading() + ", popups " + string.Join(",", _popupManager.ActivePopups.Select(popup => popup.Data.Name)) + ")";
            if (seen != StateInfo)
                StateInfo = seen;
            return LevelManager.Instance?.currentLevel?.type == Match3.Contracts.LevelType.Fish && LimitManager.Instance != null
                && StateManager.Instance?.state == BoardState.Unlocked && !_loadingManager.IsLoading();
        });
        StateInfo = "Making a single move";
        LimitManager.Instance!.MakeFirstMoveActions();
        yield return new WaitForSeconds(1f);
        yield return Wins ? WinLevel() : LoseLevel();
        StateInfo = "Checking data";
        var (endBaits, endLevel, endLoop) = EndValues;
        yield return new WaitUntil(() => Score(ScoreType.FishBait) == endBaits);
        yield return new WaitUntil(() => Score(ScoreType.FishingEventLevel) == endLevel);
        yield return new WaitUntil(() => Score(ScoreType.FishingEventLoop) == endLoop);
        StateInfo = "Completed";
        GameLoopManager.Complete();
    }

    private IEnumerator WinLevel()
    {
        StateInfo = "Winning m3";
        StateManager.Instance?.DebugEnd();
        yield return new WaitForSeconds(1f);
        StateInfo = "Skip end";
        yield return new WaitForSeconds(3f);
        PressSkip();
        yield return new WaitForSeconds(1f);
        StateInfo = nameof(FishLevelSuccessPopup);
        yield return new WaitUntil(IsOpen<FishLevelSuccessPopup>);
        _popupManager.GetActivePopup<FishLevelSuccessPopup>()?.OnPointerClick(null);
        yield return null;
        StateInfo = "Waiting fish event scene";
        yield return new WaitUntil(() => ActiveScene == SceneNames.FishingEventScene && !_loadingManager.IsLoading());
        yield return AfterWin();
    }

    /// <summary>What a won level brings in the fishing scene before the scores are checked.</summary>
    protected virtual IEnumerator AfterWin()
    {
        StateInfo = "Waiting level enter popup";
        yield return new WaitUntil(() => _popupManager.GetActivePopup<LevelEnterPopup>()?.Data is LevelEnterPopupData { LevelTypeToLoad: Match3.Contracts.LevelType.Fish });
    }

    /// <summary>The caught fish: its reward popup closed, then the fishbook closed once its unlock has played.</summary>
    protected IEnumerator CloseCatch()
    {
        StateInfo = "Waiting " + nameof(FishingEventRewardPopup);
        yield return new WaitUntil(IsOpen<FishingEventRewardPopup>);
        _popupManager.GetActivePopup<FishingEventRewardPopup>()?.closeButton?.OnClick.Invoke();
        yield return new WaitForSeconds(1f);
        StateInfo = "Waiting " + nameof(FishbookPopup);
        yield return new WaitUntil(IsOpen<FishbookPopup>);
        yield return new WaitForSeconds(1f);
        yield return new WaitWhile(() => _popupManager.GetActivePopup<FishbookPopup>()?.IsUnlocking == true);
        _popupManager.GetActivePopup<FishbookPopup>()?.closeButton?.OnClick.Invoke();
        yield return new WaitForSeconds(1f);
    }

    private IEnumerator LoseLevel()
    {
        StateInfo = "Losing m3";
        StateManager.Instance?.DebugFail();
        yield return new WaitForSeconds(1f);
        StateInfo = "Waiting " + nameof(LevelOutOfMovesPopup);
        yield return new WaitUntil(IsOpen<LevelOutOfMovesPopup>);
        yield return new WaitForSeconds(1f);
        yield return AfterLoss(_popupManager.GetActivePopup<LevelOutOfMovesPopup>()!);
    }

    /// <summary>What a lost level brings after the out-of-moves popup opened.</summary>
    protected abstract IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves);

    protected bool IsOpen<T>() where T : BasePopup => _popupManager.IsOpen<T>();

    protected static string ActiveScene => Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name ?? string.Empty;

    protected int Score(ScoreType type) => _inventoryManager.GetValue(ExchangeType.Score, (int)type);

    /// <summary>Presses the button of the named child, at any depth.</summary>
    protected static void Press(GameObject? root, string childName)
    {
        var button = root?.GetComponentsInChildren<Button>(includeInactive: false).FirstOrDefault(b => b.GameObject.Name == childName);
        button?.OnClick.Invoke();
    }

    // The level's skip-ending tap area: the scene object "SkipButton", else the skip-ending button's own area.
    private static void PressSkip()
    {
        var named = GameObject.Find("SkipButton")?.GetComponent<Button>();
        if (named != null)
        {
            named.OnClick.Invoke();
            return;
        }
        if (EngineObject.FindObjectOfType<SkipEndingButton>()?.Area is { ActiveSelf: true } area)
            area.GetComponent<Button>()?.OnClick.Invoke();
    }
}
