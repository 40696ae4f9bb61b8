using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The brain of the story characters and pets that live on the map: between story cutscenes it keeps them busy with
/// idle cutscenes chained one after the other, hides them while a story cutscene plays, and walks them out when the
/// story has left them nothing to do.
/// </summary>
public class CutsceneAI : CharacterAI
{
    [Inject] private IdleManager idleManager = null!;
    [Inject] private IStoryCutscenes cutscenes = null!;
    [Inject] private CharacterManager characterManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private ICutsceneRun? idleCutscene;
    private ICutsceneRun? clickCutscene;

    // The last completed run of each idle cutscene, played again when its idle comes round.
    private readonly Dictionary<string, ICutsceneRun> spareRuns = new(StringComparer.Ordinal);
    private Action<ICutsceneRun>? workCompleted;
    private Action<ICutsceneRun>? clickCompleted;
    private bool idleRequirementChanged = true;
    private bool subscribed;

    public bool HideOnNotUsedCutscenes = true;
    public bool ListenMouseClicks = true;

    /// <summary>The idles played, each listed once, the one played last at the end (all an idle choice reads).</summary>
    public List<IdleData> IdleHistory { get; } = new();

    public List<SpeechBubble> SpeechHistory { get; } = new();

    public string CutsceneName { get; private set; } = string.Empty;

    public bool IsLeaving { get; private set; }

    /// <summary>Starts the next idle cutscene, or leaves the map when the story has left the character none.</summary>
    public void Work()
    {
        if (!IsAlive(this))
        {
            LogManager.sendLogErrorEvent("Some character idle cutscene callbacks can not clean properly.", LogPriority.NORMAL, nameof(CutsceneAI), nameof(Work));
            return;
        }
        if (IsLeaving)
            return;
        if (idleCutscene != null)
        {
            LogManager.sendLogErrorEvent(GameObject.Name + " already playing idle cutscene!", LogPriority.NORMAL, nameof(CutsceneAI), nameof(Work));
            return;
        }
        if (idleRequirementChanged && !idleManager.HasSpawnIdle(Character.CharacterPanelId))
        {
            idleRequirementChanged = false;
            Exit();
            return;
        }
        if (!idleManager.TryFindIdleCutscene(Character.CharacterPanelId, out var idle, idleCutscene, IdleHistory) || cutscenes.GetCutscene(idle.CutsceneName, TakeSpareRun(idle.CutsceneName)) is not { } run)
        {
            Character.Log(" nothing to do.");
            return;
        }
        idleCutscene = run;
        CutsceneName = idle.CutsceneName;
        RecordIdle(idle);
        run.StartIdle(GameObject, workCompleted ??= OnWorkComplete);
    }

    /// <summary>A tap on the character: outside story cutscenes, and while no balloon of its shows, it plays one of its tap cutscenes.</summary>
    public void OnClick()
    {
        if (cutscenes.IsAnyCutsceneRunning())
            return;
        if (Character.CharacterBalloonController is { IsVisible: true })
            return;
        if (!ListenMouseClicks || IsLeaving)
            return;
        if (!idleManager.TryFindUserClickCutscene(Character.CharacterPanelId, out var idle) || cutscenes.GetCutscene(idle.CutsceneName, TakeSpareRun(idle.CutsceneName)) is not { } run)
        {
            Character.Log(" nothing to do on click.");
            return;
        }
        clickCutscene?.RemoveOwner();
        clickCutscene = run;
        RecordIdle(idle);
        run.StartIdle(GameObject, clickCompleted ??= OnClickComplete);
    }

    /// <summary>Leaves idle work: the idle cutscene is released and never completes; the character stops where it is.</summary>
    public void Stop()
    {
        if (IsLeaving || idleCutscene == null)
            return;
        idleCutscene.RemoveOwner();
        idleCutscene = null;
        CutsceneName = string.Empty;
        Character.Reset(false);
        RemoveCurrentLocator();
    }

    /// <summary>Walks to the main exit and is removed there.</summary>
    public void Exit()
    {
        if (IsLeaving)
            return;
        if (IsSitting())
            Stand();
        var exit = characterManager.SpawnPoints.GetMainExitPoint();
        if (exit == null)
            return;
        IsLeaving = true;
        var name = GameObject.Name;
        Character.MoveTo(exit.GetPosition(), (_, _) => characterManager.DestroyCharacter(name, instant: false));
    }

    protected override void Start()
    {
        // Room for a spare run and a history entry of each of the character's idles, made as it arrives, not in play.
        var idles = idleManager.CountIdles(Character.CharacterPanelId);
        spareRuns.EnsureCapacity(idles);
        IdleHistory.EnsureCapacity(idles);
        signalBus.Subscribe<GameStateFreeSignal>(OnGameStateFree);
        signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        signalBus.Subscribe<StoryQuestFinishedSignal>(OnQuestFinished);
        subscribed = true;
        if (!cutscenes.IsAnyCutsceneRunning())
            Work();
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<GameStateFreeSignal>(OnGameStateFree);
            signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);
            signalBus.Unsubscribe<StoryQuestFinishedSignal>(OnQuestFinished);
        }
        idleCutscene?.RemoveOwner();
        idleCutscene = null;
        clickCutscene?.RemoveOwner();
        clickCutscene = null;
        base.OnDestroy();
    }

    private void OnWorkComplete(ICutsceneRun run)
    {
        if (idleCutscene != run)
            return;
        run.RemoveOwner();
        spareRuns[run.CutsceneName] = run;
        idleCutscene = null;
        CutsceneName = string.Empty;
        Work();
    }

    private void OnClickComplete(ICutsceneRun run)
    {
        if (clickCutscene != run)
            return;
        run.RemoveOwner();
        spareRuns[run.CutsceneName] = run;
        clickCutscene = null;
    }

    // A repeated idle moves to the end rather than being listed again, so the history stops growing.
    private void RecordIdle(IdleData idle)
    {
        var listed = IdleHistory.IndexOf(idle);
        if (listed >= 0)
            IdleHistory.RemoveAt(listed);
        IdleHistory.Add(idle);
    }

    /// <summary>The completed run of the cutscene kept for another play, taken out of the spares; none when there is none.</summary>
    private ICutsceneRun? TakeSpareRun(string cutsceneName) => spareRuns.Remove(cutsceneName, out var spare) ? spare : null;

    private void OnGameStateFree(GameStateFreeSignal signal)
    {
        if (idleCutscene == null && !cutscenes.IsAnyCutsceneRunning())
            Work();
    }

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted)
        {
            Stop();
            if (HideOnNotUsedCutscenes)
                Character.Hide();
        }
        else
        {
            if (HideOnNotUsedCutscenes)
                Character.Show();
            // A story cutscene played outside the queue ends without the free signal; work is asked for once the frame has settled.
            Engine.Tweens.Tweens.DelayedCall(0f, () =>
            {
                if (IsAlive(this) && idleCutscene == null && !cutscenes.IsAnyCutsceneRunning())
                    Work();
            });
        }
    }

    private void OnQuestFinished(StoryQuestFinishedSignal signal) => idleRequirementChanged = true;
}
