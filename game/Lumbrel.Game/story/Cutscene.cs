using Lumbrel.Engine.Promises;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story;

/// <summary>
/// One run of a cutscene definition: its commands, its mode and its completion promise. Without requirements the
/// commands run one after another in list order; with them, each starts as soon as the commands it requires are done.
/// </summary>
public class Cutscene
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
    public Promise OnComplete = new();

    private readonly Action triggerCheck;
    private readonly Action<Exception> rejection;

    public Cutscene()
    {
        triggerCheck = CheckForCommandTrigger;
        rejection = OnRejected;
    }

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

    /// <summary>Starts the run on an owner object; the promise may already be resolved when it returns.</summary>
    public IPromise Start(GameObject owner)
    {
        Owner = owner;
        OnComplete = new Promise();
        CurrentState = State.Started;
        if (ExecutionMode != ExecutionMode.Startup)
        {
            foreach (var command in commandList)
                command.PrepareRun();
        }
        CheckForCommandTrigger();
        return OnComplete;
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
        OnComplete.Resolve();
    }

    public void RemoveOwner() => Owner = null;

    public void CheckForCommandTrigger()
    {
        if (!HasOwner)
            return;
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
                command.OnCompleted.Then(triggerCheck).Catch(rejection);
            }
        }
        else if (CurrentState == State.Started && CheckIfAllCommandsCompleted())
        {
            Complete();
        }
        next.Clear();
        CommandListPool.Enqueue(next);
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
        Telemetry.CrashlyticsWrapper.LogException(report);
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
