using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// The base of every cutscene command: its record, its state machine and the start that fits the run's mode.
/// Concrete commands override Execute, and the instant and start-up forms they have.
/// </summary>
public abstract class CutsceneCommand
{
    protected const float PromoDelay = 0.1f;

    public CutsceneCommandData commandData = new();
    public string cutsceneName = string.Empty;
    public Cutscene? cutscene;

    /// <summary>The cutscene service, for the skip button's keys, the scene object and the logs.</summary>
    [Inject] public CutsceneManager CutsceneManager { get; set; } = null!;

    public State CurrentState { get; set; } = State.Idle;

    // Set by the run's scheduler once the command has started: its completion then moves the run on.
    private bool tellsRun;

    // Set when the run was rewound for its next play, until the command starts again.
    private bool rewound;

    private Action? complete;

    public enum State
    {
        Idle = 0,
        Started = 1,
        Completed = 2,
        Inited = 3,
    }

    protected ExecutionMode Mode => cutscene?.ExecutionMode ?? ExecutionMode.Normal;

    /// <summary><see cref="Complete"/> as a delegate made once, for the callbacks the command hands out.</summary>
    protected Action CompleteAction => complete ??= Complete;

    /// <summary>
    /// Whether a completed run may play the command again: true only for a command that leaves nothing pending
    /// (no tween, walk or callback still to come) once it has completed.
    /// </summary>
    public virtual bool IsReusable => false;

    public virtual void PrepareRun()
    {
    }

    public virtual void Execute()
    {
    }

    public virtual void ExecuteInstant()
    {
    }

    public virtual void ExecutePromo() => Tweens.DelayedCall(PromoDelay, Complete, ignoreTimeScale: true);

    public virtual void ExecuteMapPromo() => ExecutePromo();

    public virtual void Skip()
    {
    }

    /// <summary>Reads the command's parameters into fields; a missing or malformed one raises.</summary>
    public virtual void ProcessCommandData()
    {
    }

    /// <summary>Completes once: releases the skip button's key in normal play and moves its run on.</summary>
    /// <exception cref="InvalidOperationException">The command was rewound for its run's next play and has not started since: a stale callback of its last play.</exception>
    public virtual void Complete()
    {
        if (CurrentState == State.Completed)
            return;
        if (rewound)
            throw new InvalidOperationException($"Command {commandData.id} {GetType().Name} of cutscene {cutsceneName} was completed after its run was rewound: a callback of its last play outlived it.");
        if (Mode == ExecutionMode.Normal && IsHideSkipButton())
            CutsceneManager.cutsceneSkipButton?.RemoveHideKey(commandData.commandName);
        CurrentState = State.Completed;
        if (tellsRun)
        {
            tellsRun = false;
            cutscene?.OnCommandCompleted();
        }
    }

    /// <summary>Called by the scheduler once the command has started: its completion moves the run on from now.</summary>
    internal void TellRunOnCompletion()
    {
        if (CurrentState == State.Completed)
            cutscene?.OnCommandCompleted();
        else
            tellsRun = true;
    }

    /// <summary>Makes a completed command idle again for its run's next play, its parameters read (and drawn) anew.</summary>
    internal void Rewind()
    {
        if (CurrentState != State.Completed)
            throw new InvalidOperationException($"Command {commandData.id} {GetType().Name} of cutscene {cutsceneName} is {CurrentState}, not completed; it cannot be rewound.");
        CurrentState = State.Idle;
        rewound = true;
        if (Factory.ProcessCommandData)
            ProcessCommandData();
    }

    public bool IsHideSkipButton() => this is INotSkipableCommand;

    /// <summary>Starts the command in the run's mode; called by the scheduler only.</summary>
    public void Start()
    {
        CurrentState = State.Started;
        tellsRun = false;
        rewound = false;
        try
        {
            LogState("Started");
            switch (Mode)
            {
                case ExecutionMode.Normal when cutscene is { skipMode: true } && !IsHideSkipButton():
                case ExecutionMode.Skip when !IsHideSkipButton():
                    ExecuteInstant();
                    break;
                case ExecutionMode.Normal:
                    TakeHideKey();
                    Execute();
                    break;
                case ExecutionMode.Skip:
                    TakeHideKey();
                    cutscene!.ExecutionMode = ExecutionMode.Normal;
                    Execute();
                    break;
                case ExecutionMode.Startup when this is IExecuteOnStartup startup:
                    startup.ExecuteStartup();
                    break;
                case ExecutionMode.Startup:
                    Complete();
                    break;
                case ExecutionMode.Idle:
                    Execute();
                    break;
                case ExecutionMode.Promo:
                    ExecutePromo();
                    break;
                case ExecutionMode.MapPromo:
                    ExecuteMapPromo();
                    break;
            }
        }
        catch (Exception error)
        {
            cutscene?.OnRejected(error);
        }
    }

    public void LogState(string modeText)
    {
        if (!CutsceneManager.CutsceneLogs || Mode == ExecutionMode.Idle)
            return;
        LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color={4}>Command {0} {1} for cutscene {2}. Id:{3}</color>",
            modeText, GetType().Name, cutsceneName, commandData.id, modeText == "Started" ? "green" : "red"));
    }

    public override string ToString() => GetType().Name + " " + CurrentState;

    private void TakeHideKey()
    {
        if (IsHideSkipButton())
            CutsceneManager.cutsceneSkipButton?.AddHideKey(commandData.commandName);
    }

    /// <summary>Makes command objects by their record's command name, recycling completed ones while the map is rebuilt.</summary>
    public sealed class Factory
    {
        // Shared by every factory of a loop; each engine loop runs on its own thread.
        [ThreadStatic] private static bool skipProcessCommandData;
        [ThreadStatic] private static bool recycle;

        /// <summary>Call ProcessCommandData on each command when it is made; on unless the map rebuild or a check turns it off.</summary>
        public static bool ProcessCommandData
        {
            get => !skipProcessCommandData;
            set => skipProcessCommandData = !value;
        }

        /// <summary>Recycle completed commands; on only while the map is rebuilt.</summary>
        public static bool UseCache
        {
            get => recycle;
            set => recycle = value;
        }

        private readonly Dictionary<string, List<CutsceneCommand>> cache = new(StringComparer.Ordinal);

        [Inject] private DiContainer container = null!;

        /// <exception cref="InvalidOperationException">No class runs the record's command name.</exception>
        public CutsceneCommand Create(CutsceneCommandData data, Cutscene run)
        {
            var type = CutsceneCommandTable.Resolve(data.commandName);
            if (UseCache && cache.TryGetValue(data.commandName, out var made))
            {
                var recycled = made.Find(static command => command.CurrentState == State.Completed);
                if (recycled != null)
                {
                    recycled.CurrentState = State.Idle;
                    recycled.rewound = false;
                    return Bind(recycled, data, run);
                }
            }
            var command = (CutsceneCommand)container.Resolve(type)!;
            if (!cache.TryGetValue(data.commandName, out var list))
                cache[data.commandName] = list = new List<CutsceneCommand>(32);
            list.Add(command);
            return Bind(command, data, run);
        }

        private static CutsceneCommand Bind(CutsceneCommand command, CutsceneCommandData data, Cutscene run)
        {
            command.commandData = data;
            command.cutsceneName = run.CutsceneName;
            command.cutscene = run;
            if (ProcessCommandData)
                command.ProcessCommandData();
            return command;
        }
    }
}
