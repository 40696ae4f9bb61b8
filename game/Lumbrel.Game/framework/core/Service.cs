using System.Collections;

namespace Lumbrel.Framework.Core;

/// <summary>
/// Base of every long-lived module: a component that, when its object starts, waits for its dependencies,
/// initialises as a resumable step and reports Ready; terminal states are final.
/// </summary>
public abstract class Service : Behaviour, IService, IDisposable
{
    private ServiceState serviceState = ServiceState.WaitingStart;

    public virtual ServiceState ServiceState => serviceState;

    public virtual bool IsReady() => ServiceState == ServiceState.Ready;

    /// <summary>Waits until the service is Ready, then calls back; never calls back for a failed service.</summary>
    public IEnumerator WaitForActivation(Action? callback = null)
    {
        if (!IsReady())
            yield return new WaitUntilSettled(IsReady);
        callback?.Invoke();
    }

    /// <summary>Called by the container when the context that made the service ends.</summary>
    public virtual void Dispose()
    {
    }

    protected virtual void SetManagerReady()
    {
        SetState(ServiceState.Ready);
        TimerHelper.EndTimer(DurationKey, string.Empty);
    }

    /// <summary>The service's own initialisation; ends with SetManagerReady, or with Failed or Disabled.</summary>
    protected abstract IEnumerator InitializeManager();

    /// <summary>Consulted only when <see cref="GetDependencies"/> gives no list.</summary>
    protected virtual bool CanInitialize() => true;

    /// <summary>The services that must be Ready first; null when the service waits on <see cref="CanInitialize"/>.</summary>
    protected virtual List<IService?>? GetDependencies() => null;

    /// <summary>
    /// True for a service whose initialisation is a few settings read or a small collection indexed: it begins as soon
    /// as it may, without a turn in the frame's budget, which would only hold whatever waits for it by frames.
    /// </summary>
    protected virtual bool InitializesLightly => false;

    /// <summary>
    /// True for a service that nothing on the start's first screen or behind it uses: it begins once that screen is
    /// shown (<see cref="FirstScreen"/>), not while the main thread makes it ready.
    /// </summary>
    protected virtual bool StartsAfterFirstScreen => false;

    /// <summary>Runs first at start; may set Disabled or Failed to stop the start.</summary>
    protected virtual void PreInitialize()
    {
    }

    protected void SetState(ServiceState state)
    {
        if (ServiceExtension.IsTerminalState(serviceState) && state != serviceState)
            throw new InvalidOperationException("Cannot change terminal state");
        serviceState = state;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>The start routine: pre-initialise, wait for dependencies, then start initialising.</summary>
    protected virtual IEnumerator StartRoutine()
    {
        PreInitialize();
        if (ServiceExtension.IsTerminalState(ServiceState))
            yield break;
        yield return AwaitDependenciesAndInitialize(endQuietlyWhenTerminal: false);
    }

    /// <summary>
    /// Waits for the dependency list, or without one for <see cref="CanInitialize"/>, then for a turn within the
    /// frame's budget, then starts initialising.
    /// A state the service's own code made terminal during the gate wait ends the routine quietly when asked to,
    /// and otherwise meets the terminal-state rule.
    /// </summary>
    protected IEnumerator AwaitDependenciesAndInitialize(bool endQuietlyWhenTerminal)
    {
        var dependencies = GetDependencies();
        if (dependencies != null)
        {
            SetState(ServiceState.WaitingDependencies);
            var reported = ServiceState.WaitingStart;
            yield return ServiceExtension.WaitTerminalStates(dependencies, state => reported = state);
            if (reported != ServiceState.Ready)
            {
                SetState(ServiceState.DependenciesFailed);
                yield break;
            }
        }
        else if (!CanInitialize())
        {
            SetState(ServiceState.WaitingDependencies);
            yield return new WaitUntilSettled(CanInitialize);
            if (endQuietlyWhenTerminal && ServiceExtension.IsTerminalState(ServiceState))
                yield break;
        }

        if (StartsAfterFirstScreen && Loop.FindShared<FirstScreen>() is { IsPending: true } firstScreen)
        {
            yield return firstScreen.WaitUntilShown();
            if (endQuietlyWhenTerminal && ServiceExtension.IsTerminalState(ServiceState))
                yield break;
        }

        // Services whose waits end together begin one after another within the frame's budget, in the order they
        // became free to, and the rest in the next frames (frames paced by a clock only); a light one begins at once.
        if (!InitializesLightly)
            yield return Loop.FrameBudget.WaitForTurn();
        if (endQuietlyWhenTerminal && ServiceExtension.IsTerminalState(ServiceState))
            yield break;
        BeginInitializing();
    }

    /// <summary>Starts the duration timer, enters Initializing and starts the initialisation as a step of its own.</summary>
    protected void BeginInitializing()
    {
        TimerHelper.StartTimer(DurationKey, string.Empty);
        SetState(ServiceState.Initializing);
        StartCoroutine(InitializeManager());
    }

    private string DurationKey => GetType().Name + "_Duration";
}
