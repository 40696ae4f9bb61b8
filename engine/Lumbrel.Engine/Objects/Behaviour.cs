using System.Buffers;
using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Objects;

/// <summary>A component with an enabled flag, the life-cycle calls and resumable steps.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool awoken;
    private bool started;
    private bool isEnabledNow;
    private List<Coroutine>? coroutines;
    private EngineLoop? loop;

    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal bool StartPending;

    /// <summary>Turns the behaviour's calls on or off without touching the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                Enable();
            else
                Disable();
        }
    }

    /// <summary>True when enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isEnabledNow;

    /// <summary>The loop this behaviour runs in.</summary>
    protected EngineLoop Loop => loop ??= EngineLoop.Current;

    /// <summary>Called once, when the object is first active with this component on it.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after steps and tweens have run.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour or its object is destroyed, if it was awoken.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the app is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called when the app window gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Called when the app is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a resumable step owned by this behaviour; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because '{Name}' is not active.");
        var coroutine = new Coroutine(this, routine);
        (coroutines ??= new List<Coroutine>()).Add(coroutine);
        Loop.Steps.Start(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Starts a step on the handle of an ended step of this behaviour, which saves making one; a handle still in use
    /// (or none, or another's) gets a new step instead. For a caller that is the handle's only holder: anything else
    /// waiting on the old step would wait on the new one.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine? ended, IEnumerator routine)
    {
        if (ended == null || ended.Owner != this || !ended.CanRestart)
            return StartCoroutine(routine);
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because '{Name}' is not active.");
        ended.Restart(routine);
        (coroutines ??= new List<Coroutine>()).Add(ended);
        Loop.Steps.Start(ended);
        return ended;
    }

    // The steps a behaviour that prepares one runs at once, mostly.
    private const int PreparedStepRoom = 4;

    /// <summary>
    /// An ended step of this behaviour made ahead (the behaviour may be inactive), for <see cref="RestartCoroutine"/>
    /// to run a routine on later without making one then.
    /// </summary>
    public Coroutine PrepareCoroutine()
    {
        coroutines ??= new List<Coroutine>(PreparedStepRoom);
        return Coroutine.MadeEnded(this);
    }

    /// <summary>Stops one step of this behaviour; a finished or foreign step is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null || coroutine.Owner != this)
            return;
        coroutine.Stop();
    }

    /// <summary>Stops every step this behaviour started.</summary>
    public void StopAllCoroutines()
    {
        if (coroutines == null || coroutines.Count == 0)
            return;
        // A step's stop may start or stop others: the ones running now are stopped from a rented copy.
        var count = coroutines.Count;
        var running = ArrayPool<Coroutine>.Shared.Rent(count);
        coroutines.CopyTo(running);
        try
        {
            for (var i = 0; i < count; i++)
                running[i].Stop();
        }
        finally
        {
            Array.Clear(running, 0, count);
            ArrayPool<Coroutine>.Shared.Return(running);
        }
        coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine coroutine) => coroutines?.Remove(coroutine);

    internal void Activate()
    {
        if (IsDestroyed)
            return;
        loop ??= EngineLoop.Current;
        if (!awoken)
        {
            awoken = true;
            loop.Invoke(this, static b => b.Awake());
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
        }
        if (enabled)
            Enable();
    }

    internal void Deactivate()
    {
        StopAllCoroutines();
        if (isEnabledNow)
            Disable();
    }

    private void Enable()
    {
        if (isEnabledNow)
            return;
        isEnabledNow = true;
        Loop.Behaviours.Register(this, needsStart: !started);
        Loop.Invoke(this, static b => b.OnEnable());
    }

    private void Disable()
    {
        if (!isEnabledNow)
            return;
        isEnabledNow = false;
        Loop.Behaviours.Unregister(this);
        Loop.Invoke(this, static b => b.OnDisable());
    }

    /// <summary>Runs the final calls of a behaviour being destroyed.</summary>
    internal void Teardown()
    {
        if (IsDestroyed)
            return;
        StopAllCoroutines();
        if (isEnabledNow)
            Disable();
        if (awoken)
            Loop.Invoke(this, static b => b.OnDestroy());
        IsDestroyed = true;
        OnTornDown();
    }

    /// <summary>Lets engine parts release what they keep for the behaviour once it is destroyed, awoken or not.</summary>
    private protected virtual void OnTornDown()
    {
    }

    internal void RunStart()
    {
        StartPending = false;
        if (started || !isEnabledNow)
            return;
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void SendApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void SendApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void SendApplicationQuit() => OnApplicationQuit();

    internal void RunLateUpdate() => LateUpdate();

    private protected override void ResetForCopy()
    {
        awoken = false;
        started = false;
        isEnabledNow = false;
        coroutines = null;
        loop = null;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        StartPending = false;
    }
}
