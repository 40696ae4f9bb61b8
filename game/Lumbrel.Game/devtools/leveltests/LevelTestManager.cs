using System.Collections;
using Lumbrel.Devtools.Agents;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>
/// A play-test series of the edited level: the semi-professional agent plays it the asked number of times, each
/// run from the editor's level data, and the runs go into one CSV report; then the editor is shown again.
/// </summary>
public class LevelTestManager : Manager
{
    public const string LogPrefix = "[PROTOTYPE] ";

    public LevelTestSettings settings = new();
    public long autoPlayStartTime;
    public int currentPlay;
    public bool isTestActive;
    public readonly List<LevelTestRunReport> reports = new();

    private StateManager? watchedState;

    protected override bool IsUseAssetLoader => false;

    /// <summary>The report written last: its path, or the reason it could not be written.</summary>
    public string? LastReportPath { get; private set; }

    public string? LastReportError { get; private set; }

    /// <summary>Raised when a series has ended and its report is written (or failed).</summary>
    public event Action? SeriesFinished;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override void Awake() => Loop.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy()
    {
        Loop.Scenes.SceneLoaded -= OnSceneLoaded;
        Watch(null);
    }

    // The level editor gets its way into a series each time its scene is built.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == Match3Editor.Match3EditorScene.SceneName)
            LevelTestEditorEntry.AddTo(scene, this);
    }

    /// <summary>Starts a series on the puzzle scene that plays the editor's level.</summary>
    public void StartTest(LevelTestSettings testSettings)
    {
        reports.Clear();
        settings = testSettings;
        currentPlay = 0;
        autoPlayStartTime = Timestamp.GetServerTimeInSeconds();
        isTestActive = true;
        LastReportError = null;
        PlayNext();
    }

    public void OnMatch3Complete()
    {
        if (!isTestActive)
            return;
        CreateReport(PrototypeRunResultState.Win);
        PlayNext();
    }

    public void OnMatch3Fail()
    {
        if (!isTestActive)
            return;
        CreateReport(PrototypeRunResultState.Fail);
        PlayNext();
    }

    /// <summary>Ends the series: the runs that ended so far go into the report; a run in progress is dropped.</summary>
    public void OnEvaluationFinish(bool isForced)
    {
        isTestActive = false;
        Time.TimeScale = 1f;
        Watch(null);
        AutoPlayManager.Instance?.Terminate();
        var end = Timestamp.GetServerTimeInSeconds();
        try
        {
            var folder = settings.reportFolder;
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, LevelTestReportFile.FileName(settings, end, isForced));
            LevelTestReportFile.Write(path, AppInfo.Current.Version, autoPlayStartTime, end, settings, reports);
            LastReportPath = path;
            EngineLog.Info(LogPrefix + "Report: " + path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LastReportPath = null;
            LastReportError = error.Message;
            EngineLog.Error(LogPrefix + "The report could not be written: " + error.Message);
        }
        SeriesFinished?.Invoke();
    }

    private void PlayNext()
    {
        if (currentPlay < settings.autoPlayRepeatAmount)
        {
            currentPlay++;
            PlaySettingsOnce(settings);
            EngineLog.Info(LogPrefix + "Run: " + currentPlay.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Time.TimeScale = 1f;
        OnEvaluationFinish(false);
        ReturnButton.BackToEditor();
    }

    private void PlaySettingsOnce(LevelTestSettings runSettings)
    {
        Time.TimeScale = runSettings.timeScale;
        var tracker = AnimationTracker.Instance;
        if (tracker == null)
            StartRun();
        else
            tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, StartRun);
    }

    private void StartRun()
    {
        if (!isTestActive || LevelManager.Instance is not { } levels)
            return;
        // The last run's end screens would cover the next run.
        if (ProjectContext.Instance?.Container.TryResolve<PopupManager>() is { } popups)
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
        }
        levels.LoadFromEditor();
        Watch(StateManager.Instance);
        DebugManager.Instance?.ShowTestModeOverlay(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{currentPlay}/{settings.autoPlayRepeatAmount}"), Color.White);
        var board = BoardManager.Instance;
        if (board != null && board.IsMultipleBoard())
            board.StartMultipleBoardAnimation(StartSelectedAgent);
        else
            StartSelectedAgent();
    }

    private void StartSelectedAgent()
    {
        if (!isTestActive)
            return;
        if (settings.maxMoves > 0 && LimitManager.Instance is { } limits)
            limits.currentMoveLimit = settings.maxMoves;
        AutoPlayManager.Instance?.StartSemiPro();
    }

    private void CreateReport(PrototypeRunResultState result)
    {
        var metrics = MetricsManager.Instance;
        var targets = TargetManager.Instance?.CurrentTargets ?? [];
        reports.Add(new LevelTestRunReport
        {
            resultState = result,
            isMultipleBoard = (LevelManager.Instance?.currentLevel?.boardAreas.Count ?? 0) > 1,
            movesMade = LimitManager.Instance?.madeMoves ?? 0,
            targetPercentageA = targets.Count > 0 && metrics != null ? metrics.GetTargetCompleteRatio(targets[0]) : 0f,
            targetPercentageB = targets.Count > 1 && metrics != null ? metrics.GetTargetCompleteRatio(targets[1]) : 0f,
            powerupsMade = metrics?.createdPowerUpCount ?? 0,
            powerupsUsed = metrics?.GetUsedPowerUpCount() ?? 0,
            rainbowComboUsed = metrics?.usedRainbowComboCount ?? 0,
            rainbowBombUsed = metrics?.usedRainbowBombCount ?? 0,
            rainbowFireworkUsed = metrics?.usedRainbowFireworkCount ?? 0,
            rainbowPlaneUsed = metrics?.usedRainbowPlaneCount ?? 0,
            rainbowRainbowUsed = metrics?.usedRainbowRainbowCount ?? 0,
        });
        EngineLog.Info(LogPrefix + reports[^1]);
    }

    // The level session's win and loss reach the series through the state machine of the running scene.
    private void Watch(StateManager? state)
    {
        if (watchedState == state)
            return;
        if (watchedState != null)
        {
            watchedState.LevelCompleted -= OnMatch3Complete;
            watchedState.LevelFailed -= OnMatch3Fail;
        }
        watchedState = state;
        if (state != null)
        {
            state.LevelCompleted += OnMatch3Complete;
            state.LevelFailed += OnMatch3Fail;
        }
    }
}
