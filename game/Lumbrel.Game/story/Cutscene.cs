using Lumbrel.Engine.Promises;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story;

/// <summary>
/// One run of a cutscene definition: its commands, its mode and its completion promise. Without requirements the
/// commands run one after another in list order; with them, each starts as soon as the commands it requires are done.
/// </summary>
public class Cutscene : ICutsceneRun
{
    // Spare scheduler lists, one pool per loop thread.
    [ThreadStatic] private static Queue<List<CutsceneCommand>>? commandListPool;

    public State CurrentState = State.Idle;
    public string CutsceneName = string.Empty;
    public int CutseneId;
    public List<CutsceneCommand> commandList = new();
    public ExecutionMode ExecutionMode = ExecutionMode.Normal;
    public GameObject? Owner;
    public bool skipMode;

    /// <summary>The definition the run was built from.</summary>
    public CutsceneData? Source;

    private Promise? completion = new();
    private Action<Cutscene>? completed;

    // How many scheduler passes of this run are under way; a callback run that completes inside one is told once
    // the outermost has returned, so that it can be rewound and started again with none of its passes left.
    private int schedulingDepth;
    private bool completedInPass;

    public enum State
    {
        Idle = 0,
        Started = 1,
        Completed = 2,
    }

    /// <summary>The name, kept for callers that only read it.</summary>
    public string Name
    {
        get => CutsceneName;
        set => CutsceneName = value;
    }

    private static Queue<List<CutsceneCommand>> CommandListPool => commandListPool ??= new Queue<List<CutsceneCommand>>();

    private bool HasOwner => EngineObject.IsAlive(Owner);

    /// <summary>Resolves when the run completes.</summary>
    /// <exception cref="InvalidOperationException">The run was started with a completion callback and has no promise.</exception>
    public Promise OnComplete => completion
        ?? throw new InvalidOperationException("Cutscene " + CutsceneName + " tells its completion to the callback it was started with; it has no promise.");

    /// <summary>Starts the run on an owner object; the promise may already be resolved when it returns.</summary>
    public IPromise Start(GameObject owner)
    {
        var promise = new Promise();
        completion = promise;
        completed = null;
        Begin(owner);
        return promise;
    }

    /// <summary>
    /// Starts the run on an owner object and calls <paramref name="onCompleted"/> with it when it completes (perhaps
    /// before this returns), without a promise; for runs started again and again, as the idles are.
    /// </summary>
    public void Start(GameObject owner, Action<Cutscene> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        completion = null;
        completed = onCompleted;
        Begin(owner);
    }

    string ICutsceneRun.CutsceneName => CutsceneName;

    void ICutsceneRun.StartIdle(GameObject owner, Action<ICutsceneRun> onCompleted)
    {
        ExecutionMode = ExecutionMode.Idle;
        Start(owner, onCompleted);
    }

    ExecutionMode ICutsceneRun.ExecutionMode
    {
        get => ExecutionMode;
        set => ExecutionMode = value;
    }

    /// <summary>
    /// Makes a completed run ready to play again from its first command, each command's parameters read (and drawn)
    /// anew as a run made from the definition would; false, with the run untouched, when it has not completed or a
    /// command of it cannot be played again.
    /// </summary>
    public bool TryRewind()
    {
        if (CurrentState != State.Completed || schedulingDepth > 0)
            return false;
        foreach (var command in commandList)
        {
            if (command.cutscene != this || command.CurrentState != CutsceneCommand.State.Completed || !command.IsReusable)
                return false;
        }
        foreach (var command in commandList)
            command.Rewind();
        CurrentState = State.Idle;
        skipMode = false;
        return true;
    }

    private void Begin(GameObject owner)
    {
        Owner = owner;
        CurrentState = State.Started;
        if (ExecutionMode != ExecutionMode.Startup)
        {
            foreach (var command in commandList)
                command.PrepareRun();
        }
        CheckForCommandTrigger();
    }

    /// <summary>The player's skip: running commands finish fast, the rest play their instant forms.</summary>
    public void Skip()
    {
        ExecutionMode = ExecutionMode.Skip;
        skipMode = true;
        try
        {
            foreach (var command in commandList.ToList())
            {
                if (command.CurrentState == CutsceneCommand.State.Started)
                    command.Skip();
            }
        }
        catch (Exception error)
        {
            OnRejected(error);
            foreach (var command in commandList.ToList())
            {
                if (command.CurrentState == CutsceneCommand.State.Started)
                    command.Complete();
            }
        }
    }

    public void Complete()
    {
        if (!HasOwner)
            return;
        CurrentState = State.Completed;
        ExecutionMode = ExecutionMode.Normal;
        if (completion != null)
        {
            completion.Resolve();
            return;
        }
        if (schedulingDepth > 0)
            completedInPass = true;
        else
            TellCompleted();
    }

    public void RemoveOwner() => Owner = null;

    public void CheckForCommandTrigger()
    {
        if (!HasOwner)
            return;
        schedulingDepth++;
        try
        {
            StartNextCommands();
        }
        finally
        {
            if (--schedulingDepth == 0 && completedInPass)
                TellCompleted();
        }
    }

    private void StartNextCommands()
    {
        var next = GetNextCommands();
        if (next.Count > 0)
        {
            foreach (var command in next)
            {
                if (ExecutionMode == ExecutionMode.Startup && command is not IExecuteOnStartup)
                {
                    command.CurrentState = CutsceneCommand.State.Completed;
                    CheckForCommandTrigger();
                    continue;
                }
                command.Start();
                command.TellRunOnCompletion();
            }
        }
        else if (CurrentState == State.Started && CheckIfAllCommandsCompleted())
        {
            Complete();
        }
        next.Clear();
        CommandListPool.Enqueue(next);
    }

    private void TellCompleted()
    {
        completedInPass = false;
        var callback = completed;
        completed = null;
        try
        {
            callback?.Invoke(this);
        }
        catch (Exception error)
        {
            // As a promise's continuation would: the fault is the loop's to report, not the command's that completed last.
            EngineLoop.Current.ReportException(error);
        }
    }

    /// <summary>A command of the run has completed: the next ones start, or the run completes; a fault is reported, not thrown.</summary>
    internal void OnCommandCompleted()
    {
        try
        {
            CheckForCommandTrigger();
        }
        catch (Exception error)
        {
            OnRejected(error);
        }
    }

    public List<CutsceneCommand> GetNextCommands()
    {
        var pool = CommandListPool;
        var list = pool.Count > 0 ? pool.Dequeue() : new List<CutsceneCommand>();
        var usesRequirements = CheckIfCutsceneUsesRequirements();
        foreach (var command in commandList)
        {
            if (command.CurrentState != CutsceneCommand.State.Idle)
                continue;
            if (!usesRequirements)
            {
                // One at a time: the first idle command starts only when every earlier one is done.
                if (EarlierCommandsCompleted(command))
                {
                    command.CurrentState = CutsceneCommand.State.Inited;
                    list.Add(command);
                }
                break;
            }
            if (CheckIfRequirementsComplete(command))
            {
                command.CurrentState = CutsceneCommand.State.Inited;
                list.Add(command);
            }
        }
        return list;
    }

    public bool CheckIfRequirementsComplete(CutsceneCommand command)
    {
        foreach (var id in command.commandData.requirements)
        {
            if (GetCommandWithId(id)?.CurrentState != CutsceneCommand.State.Completed)
                return false;
        }
        return true;
    }

    private bool EarlierCommandsCompleted(CutsceneCommand command)
    {
        foreach (var other in commandList)
        {
            if (other == command)
                return true;
            if (other.CurrentState != CutsceneCommand.State.Completed)
                return false;
        }
        return true;
    }

    public bool CheckIfCutsceneUsesRequirements() => commandList.Exists(static command => command.commandData.requirements.Count > 0);

    public bool CheckIfAllCommandsCompleted() => commandList.TrueForAll(static command => command.CurrentState == CutsceneCommand.State.Completed);

    public CutsceneCommand? GetCommandWithId(int id)
    {
        foreach (var command in commandList)
        {
            if (command.commandData.id == id)
                return command;
        }
        LogManager.sendLogErrorEvent("Couldn't find cutscene command:" + id);
        return null;
    }

    /// <summary>Reports a failed command; the run goes on, and the failed command stays started.</summary>
    public void OnRejected(Exception error)
    {
        LogManager.sendLogErrorEvent("Cutscene promise exception. Check Details!", LogPriority.HIGH, nameof(Cutscene), nameof(OnRejected),
            new Dictionary<string, object> { ["cutscene"] = CutsceneName }.AppendExceptionExtra(error), 0, 123);
        CutsceneException report = ExecutionMode == ExecutionMode.Idle
            ? new IdleCutsceneException("CutsceneName: " + CutsceneName, error.InnerException)
            : new CutsceneException("CutsceneName: " + CutsceneName + " Skip: " + (ExecutionMode == ExecutionMode.Skip ? "True" : "False"), error.InnerException);
        Telemetry.Analytics.CrashlyticsWrapper.LogException(report);
    }

    /// <summary>A failure inside a story cutscene.</summary>
    public class CutsceneException : Exception
    {
        public CutsceneException(string message)
            : base(message)
        {
        }

        public CutsceneException(string message, Exception? inner)
            : base(message, inner)
        {
        }
    }

    /// <summary>A failure inside an idle, click or visit scene.</summary>
    public sealed class IdleCutsceneException : CutsceneException
    {
        public IdleCutsceneException(string message)
            : base(message)
        {
        }

        public IdleCutsceneException(string message, Exception? inner)
            : base(message, inner)
        {
        }
    }
}
