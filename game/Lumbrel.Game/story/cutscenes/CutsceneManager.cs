using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Builds cutscene runs from their definitions and plays story cutscenes one at a time, announcing their start and
/// end with <see cref="CutsceneSignal"/>; other runs (idles, nested cutscenes, the map rebuild) start on their own.
/// </summary>
public class CutsceneManager : Manager, IStoryCutscenes
{
    private const int SkipAction = 200103;

    [Inject] private CutsceneDataManager cutsceneDataManager = null!;
    [Inject] private CutsceneCommand.Factory cutsceneCommandFactory = null!;
    [Inject] private SignalBus signalBus = null!;

    private Cutscene? currentCutscene;

    /// <summary>Command and sub-cutscene logs; off unless a developer turns them on.</summary>
    public bool CutsceneLogs { get; set; }

    /// <summary>The name of the last story cutscene that became current.</summary>
    public string DebugCurrentCutsceneName { get; private set; } = string.Empty;

    /// <summary>The scene's skip button, set by the button when it starts.</summary>
    public CutsceneSkipButton? cutsceneSkipButton;

    /// <summary>The names of the story cutscenes asked to play, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>The story cutscene being played, or none.</summary>
    public Cutscene? CurrentCutscene => currentCutscene;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [cutsceneDataManager];

    /// <summary>The cutscene waits' delayed calls made as the scene loads, enough for every character waiting at once.</summary>
    public const int WaitsMadeAhead = 32;

    protected override IEnumerator InitializeManager()
    {
        // A wait's delayed call is a recyclable sequence: the first ones, and the manager's lists of kept ones, are
        // made now rather than at the first waits in play.
        Engine.Tweens.Tweens.Manager.PrepareRecycled<float>(0, WaitsMadeAhead);
        SetManagerReady();
        yield break;
    }

    public List<CutsceneData> GetCutsceneDataList() => cutsceneDataManager.GetCollection().Cutscenes;

    public CutsceneData? GetCutsceneDataByName(string name) => cutsceneDataManager.GetCollection().GetCutsceneDataByName(name);

    public bool HasCutscene(string name) => GetCutsceneDataByName(name) is { data: not null };

    public IReadOnlyList<string>? GetParameterValues(string name, string parameter)
    {
        if (GetCutsceneDataByName(name) is not { } data)
            return null;
        var values = new List<string>();
        foreach (var command in data.data)
        {
            if (command.parameters.TryGetValue(parameter, out var value))
                values.Add(value);
        }
        return values;
    }

    public ICutsceneRun? CreateCastCutscene(string name, string parameter, IReadOnlyDictionary<string, string> cast)
    {
        if (GetCutsceneDataByName(name) is not { } data)
            return null;
        var copy = data.Copy();
        foreach (var command in copy.data)
        {
            if (command.parameters.TryGetValue(parameter, out var value) && cast.TryGetValue(value, out var actor))
                command.parameters[parameter] = actor;
        }
        return CreateCutscene(copy);
    }

    public CutsceneData? GetCutsceneDataById(int id) => cutsceneDataManager.GetCollection().GetCutsceneDataById(id);

    /// <summary>A new run: one command per record, from the factory; a command that cannot be built raises.</summary>
    public Cutscene CreateCutscene(CutsceneData data)
    {
        var run = new Cutscene { CutsceneName = data.name, CutseneId = data.id, Source = data };
        foreach (var record in data.data)
            run.commandList.Add(cutsceneCommandFactory.Create(record, run));
        return run;
    }

    /// <summary>A built cutscene, or none when the name is unknown.</summary>
    public Cutscene? GetCutscene(string name) => GetCutsceneDataByName(name) is { } data ? CreateCutscene(data) : null;

    /// <summary>
    /// A run of the named cutscene: <paramref name="spare"/> rewound when it is a completed run of the same definition
    /// that can play again, else a new one; none when the name is unknown.
    /// </summary>
    public Cutscene? GetCutscene(string name, Cutscene? spare)
    {
        if (GetCutsceneDataByName(name) is not { } data)
            return null;
        return spare != null && spare.Source == data && spare.TryRewind() ? spare : CreateCutscene(data);
    }

    ICutsceneRun? IStoryCutscenes.GetCutscene(string name, ICutsceneRun? spare) => GetCutscene(name, (Cutscene?)spare);

    public Cutscene? GetCutsceneById(int id) => GetCutsceneDataById(id) is { } data ? CreateCutscene(data) : null;

    public Cutscene GetCutsceneByData(CutsceneData data) => CreateCutscene(data);

    public IPromise PlayCutsceneByName(string name, bool skipMode = false) => PlayCutsceneByName(name, skipMode, out _);

    /// <summary>Plays a story cutscene; a refused request (another one is current) gets a rejected promise.</summary>
    public IPromise PlayCutsceneByName(string name, bool skipMode, out Cutscene? run)
    {
        Played.Add(name);
        run = GetCutscene(name);
        if (run == null)
        {
            LogManager.sendLogWarningEvent("Could not find cutscene named:" + name);
            return Promise.Resolved();
        }
        if (SetCutscene(run) && skipMode)
        {
            run.skipMode = true;
            run.ExecutionMode = ExecutionMode.Skip;
        }
        return StartCutscene();
    }

    public IPromise PlayCutsceneById(int id)
    {
        var run = GetCutsceneById(id);
        if (run == null)
        {
            LogManager.sendLogWarningEvent("Could not find cutscene id:" + id);
            return Promise.Resolved();
        }
        SetCutscene(run);
        return StartCutscene();
    }

    public IPromise PlayCutsceneByData(CutsceneData data)
    {
        SetCutscene(CreateCutscene(data));
        return StartCutscene();
    }

    public bool SetCutscene(Cutscene run)
    {
        if (currentCutscene != null)
            return false;
        currentCutscene = run;
        DebugCurrentCutsceneName = run.CutsceneName;
        return true;
    }

    public IPromise StartCutscene()
    {
        var run = currentCutscene;
        if (run == null || run.CurrentState != Cutscene.State.Idle)
            return Promise.Rejected(new InvalidOperationException("CutsceneManager.StartCutscene Current CutsceneState is not Idle"));
        LogManager.sendLogEvent("CutsceneManager cutscene started : " + run.CutsceneName);
        signalBus.Fire(new CutsceneSignal { IsStarted = true });
        run.skipMode = false;
        var promise = run.Start(GameObject);
        promise.Then(OnCutsceneComplete);
        return promise;
    }

    public bool IsAnyCutsceneRunning() => currentCutscene != null;

    public void SkipCutscene()
    {
        if (currentCutscene == null)
            return;
        LogManager.LogAction(SkipAction, currentCutscene.CutseneId);
        currentCutscene.Skip();
    }

    public void DestroyCutscene()
    {
        if (currentCutscene is not { } run)
            return;
        run.Complete();
        run.RemoveOwner();
    }

    public void PlayLastCutscene() => PlayCutsceneByName(DebugCurrentCutsceneName);

    public void ListNotFinishedCommands()
    {
        foreach (var command in currentCutscene?.commandList ?? [])
        {
            if (command.CurrentState == CutsceneCommand.State.Started)
                LogManager.sendLogEvent(command.commandData.id + ". " + command.commandData.commandName + " not finished.");
        }
    }

    public void ListCurrentStateOfCommands()
    {
        foreach (var command in currentCutscene?.commandList ?? [])
            LogManager.sendLogEvent(command.commandData.id + ". " + command.commandData.commandName + " " + command.CurrentState);
    }

    /// <summary>
    /// Replays every played story cutscene in start-up mode, back to back, so their lasting effects rebuild the map;
    /// completed commands are recycled meanwhile.
    /// </summary>
    public void ReplayCutscenes(IEnumerable<string> names)
    {
        CutsceneCommand.Factory.ProcessCommandData = false;
        CutsceneCommand.Factory.UseCache = true;
        try
        {
            foreach (var name in names)
            {
                Cutscene? run;
                try
                {
                    run = GetCutscene(name);
                }
                catch (InvalidOperationException error)
                {
                    LogManager.sendLogErrorEvent("Cannot replay cutscene " + name + ": " + error.Message, LogPriority.HIGH, nameof(CutsceneManager), nameof(ReplayCutscenes));
                    continue;
                }
                if (run == null)
                    continue;
                run.ExecutionMode = ExecutionMode.Startup;
                run.Start(GameObject);
            }
        }
        finally
        {
            CutsceneCommand.Factory.ProcessCommandData = true;
            CutsceneCommand.Factory.UseCache = false;
        }
    }

    /// <summary>Builds every switched-on definition and reads every command's parameters; returns the failures.</summary>
    public List<string> ParseValidation()
    {
        var failures = new List<string>();
        CutsceneCommand.Factory.ProcessCommandData = false;
        try
        {
            foreach (var data in GetCutsceneDataList())
            {
                if (data.status == "0")
                    continue;
                Cutscene run;
                try
                {
                    run = CreateCutscene(data);
                }
                catch (InvalidOperationException error)
                {
                    failures.Add(data.name + " " + error.Message);
                    continue;
                }
                foreach (var command in run.commandList)
                {
                    try
                    {
                        command.ProcessCommandData();
                    }
                    catch (Exception error) when (error is KeyNotFoundException or FormatException or InvalidOperationException)
                    {
                        failures.Add($"{data.name} id:{command.commandData.id} command:{command.commandData.commandName} failed to process validation.\n{error}");
                    }
                }
            }
        }
        finally
        {
            CutsceneCommand.Factory.ProcessCommandData = true;
        }
        foreach (var failure in failures)
            LogManager.sendLogErrorEvent(failure);
        return failures;
    }

    /// <summary>Checks every switched-on definition's requirement graph and command classes; returns the failures.</summary>
    public List<string> RequirementValidation()
    {
        var failures = new List<string>();
        CutsceneCommand.Factory.ProcessCommandData = false;
        try
        {
            foreach (var data in GetCutsceneDataList())
            {
                if (data.status == "0")
                    continue;
                if (data.HasDuplicateIdsWithRequirements())
                    failures.Add(data.name + " has duplicate id's.");
                else if (data.HasInvalidRequirements())
                    failures.Add(data.name + " cannot complete their requirements.");
                else
                {
                    try
                    {
                        CreateCutscene(data);
                    }
                    catch (InvalidOperationException error)
                    {
                        failures.Add(data.name + " " + error.Message);
                    }
                }
            }
        }
        finally
        {
            CutsceneCommand.Factory.ProcessCommandData = true;
        }
        foreach (var failure in failures)
            LogManager.sendLogErrorEvent(failure);
        return failures;
    }

    private void OnCutsceneComplete()
    {
        LogManager.sendLogEvent("CutScene Completed");
        currentCutscene = null;
        signalBus.Fire(new CutsceneSignal { IsStarted = false });
    }
}
