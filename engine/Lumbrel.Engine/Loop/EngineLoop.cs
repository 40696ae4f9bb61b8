using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Loop;

/// <summary>
/// One engine instance: clocks, scenes, behaviours, resumable steps and the engine systems, advanced by
/// <see cref="Tick"/> once a frame. The loop that was made, ticked or disposed last on a thread is that thread's
/// current loop, until it is disposed or taken over by another thread.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    [ThreadStatic]
    private static EngineLoop? current;

    // The thread that made, ticked or disposed the loop last; a thread it left behind no longer has it as current.
    private int threadId;

    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly Dictionary<Type, object> shared = new();
    private readonly List<EngineSystem>[] systemsByPhase;
    private bool disposed;

    /// <summary>Makes a loop and makes it the current loop of this thread.</summary>
    public EngineLoop(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        systemsByPhase = new List<EngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systemsByPhase.Length; i++)
            systemsByPhase[i] = new List<EngineSystem>();
        MakeCurrent();
        FrameBudget = new FrameBudget(Time);
        Behaviours = new BehaviourRunner(this);
        Steps = new StepScheduler(this);
        Scenes = GetSystem<SceneManager>();
    }

    /// <summary>The current loop of this thread.</summary>
    public static EngineLoop Current => CurrentOrNull ?? throw new InvalidOperationException("No engine loop runs on this thread.");

    /// <summary>
    /// The current loop of this thread, or null: also null once that loop is disposed or runs on another thread, so
    /// what a thread sets then is its own, not a finished or moved loop's.
    /// </summary>
    public static EngineLoop? CurrentOrNull =>
        current is { disposed: false } loop && loop.threadId == Environment.CurrentManagedThreadId ? loop : null;

    public EngineOptions Options { get; }

    /// <summary>True when there is no window.</summary>
    public bool IsHeadless => Options.Headless;

    public GameTime Time { get; } = new();

    /// <summary>The share of each paced frame that work spread over frames may take.</summary>
    public FrameBudget FrameBudget { get; }

    public SceneManager Scenes { get; }

    /// <summary>The enabled behaviours and their per-frame calls.</summary>
    public BehaviourRunner Behaviours { get; }

    /// <summary>The resumable steps.</summary>
    public StepScheduler Steps { get; }

    /// <summary>Collections placed at the end of frames with time left, while a scene builds.</summary>
    public IdleCollector IdleCollection { get; } = new();

    /// <summary>True once <see cref="Quit"/> was called; the program's loop stops then.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once <see cref="Dispose"/> has begun tearing the loop down.</summary>
    public bool IsShuttingDown { get; private set; }

    /// <summary>True while the app is paused (sent to the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The app-wide hook for an exception thrown by any callback; the loop goes on with the next callback.</summary>
    public event Action<Exception>? UnhandledException;

    /// <summary>Raised when the app is paused (true) or resumed (false), after behaviours heard of it.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised when the loop is about to quit, after behaviours heard of it.</summary>
    public event Action? Quitting;

    /// <summary>The loop's instance of an engine system, made and joined on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        return AddSystem<T>();
    }

    // Apart from the lookup, so the closure below is made only when a system is added, not on every lookup.
    private T AddSystem<T>() where T : EngineSystem, new()
    {
        var system = new T { Loop = this };
        systemsByType[typeof(T)] = system;
        var phase = systemsByPhase[(int)system.Phase];
        var index = phase.FindIndex(s => s.Order > system.Order);
        phase.Insert(index < 0 ? phase.Count : index, system);
        system.OnAttached();
        return system;
    }

    /// <summary>Per-loop state of a type (a registry, a cache), made on first use; lives as long as the loop.</summary>
    public T GetShared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            shared[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>The per-loop state of a type if it has been made.</summary>
    public T? FindShared<T>() where T : class => shared.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>The system of a type if it has been made.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : null;

    /// <summary>
    /// Makes the loop the calling thread's current loop without ticking it, so that another thread can prepare it
    /// while its own thread does other work; the thread that had it no longer does. Only one thread uses it at a time.
    /// </summary>
    public void TakeOver()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
    }

    /// <summary>Runs one frame that lasted the given real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        Time.Advance(deltaSeconds);
        // Off, each measure below is a null check; recording, they time the frame's phases for a benchmark.
        var log = FrameStepLog.Recording;
        using (log?.MeasureStep("frame: systems before update"))
            RunPhase(FramePhase.PreUpdate);
        using (log?.MeasureStep("frame: starts"))
            Behaviours.RunStarts();
        using (log?.MeasureStep("frame: updates"))
            Behaviours.RunUpdates();
        using (log?.MeasureStep("frame: steps"))
            Steps.RunFrameSteps();
        using (log?.MeasureStep("frame: systems after update"))
            RunPhase(FramePhase.PostUpdate);
        using (log?.MeasureStep("frame: late updates"))
            Behaviours.RunLateUpdates();
        using (log?.MeasureStep("frame: render"))
        {
            RunPhase(FramePhase.PostLateUpdate);
            RunPhase(FramePhase.Render);
        }
        using (log?.MeasureStep("frame: end-of-frame steps"))
            Steps.RunEndOfFrameSteps();
        if (Options.CollectsInIdleFrames)
        {
            using (log?.MeasureStep("frame: idle collection"))
                IdleCollection.AfterFrame(Time.FrameElapsedSeconds * 1000.0, 1000.0 / (Time.TargetFrameRate < 1 ? 60 : Time.TargetFrameRate), FrameBudget.IsPaced);
        }
        // Without a back end that draws, a screen capture is answered at the frame's end, by the grabber if one is set.
        if (FindShared<Rendering.ScreenCapture>() is { IsServedByBackEnd: false, HasPending: true } capture)
            capture.Complete();
    }

    /// <summary>Runs frames of the fixed step.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
            Tick(Options.FixedStep);
    }

    /// <summary>Runs fixed-step frames until the condition holds; false when it did not within the bound.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Tick(Options.FixedStep);
        }
        return condition();
    }

    /// <summary>Hands an exception to the app-wide hook, or to the engine log when nothing listens.</summary>
    public void ReportException(Exception exception)
    {
        var handler = UnhandledException;
        if (handler == null)
        {
            EngineLog.Exception(exception);
            return;
        }
        try
        {
            handler(exception);
        }
        catch (Exception handlerFault)
        {
            EngineLog.Exception(exception);
            EngineLog.Exception(handlerFault);
        }
    }

    /// <summary>Calls a behaviour's method, reporting what it throws.</summary>
    internal void Invoke(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception exception)
        {
            ReportException(exception);
        }
    }

    /// <summary>Tells every enabled behaviour that the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(b => b.SendApplicationPause(paused));
        try
        {
            PauseChanged?.Invoke(paused);
        }
        catch (Exception exception)
        {
            ReportException(exception);
        }
    }

    /// <summary>Tells every enabled behaviour that the app gained or lost focus.</summary>
    public void SetFocused(bool focused) => Broadcast(b => b.SendApplicationFocus(focused));

    /// <summary>Asks the loop to stop after telling behaviours and listeners.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Broadcast(b => b.SendApplicationQuit());
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception exception)
        {
            ReportException(exception);
        }
    }

    /// <summary>Destroys every scene and stops every step; the loop cannot run afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        MakeCurrent();
        IsShuttingDown = true;
        Scenes.UnloadAll();
        Steps.StopAll();
        foreach (var phase in systemsByPhase)
        {
            foreach (var system in phase)
            {
                try
                {
                    system.OnShutdown();
                }
                catch (Exception exception)
                {
                    ReportException(exception);
                }
            }
        }
        disposed = true;
        if (current == this)
            current = null;
    }

    private void MakeCurrent()
    {
        current = this;
        threadId = Environment.CurrentManagedThreadId;
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var behaviour in Behaviours.Enabled.ToArray())
            Invoke(behaviour, call);
    }

    private void RunPhase(FramePhase phase)
    {
        var systems = systemsByPhase[(int)phase];
        var log = FrameStepLog.Recording;
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                using var measure = log?.MeasureStep(systems[i].GetType().Name) ?? default;
                systems[i].Tick();
            }
            catch (Exception exception)
            {
                ReportException(exception);
            }
        }
    }
}
