using System.Runtime.CompilerServices;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state per layer, parameters, transitions,
/// curves written to the object and its children, and clip events sent to the object's components by name.
/// Advanced by the <see cref="AnimationSystem"/> after LateUpdate; a state entered during a frame starts
/// advancing on the next one, and its events at the start time are raised on its first evaluation.
/// Transitions cut without blending.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Times this close (seconds) count as equal, so summed frame times meet keyed times.</summary>
    private const double TimeTolerance = 1e-4;

    /// <summary>The most loop passes one update raises events for, against runaway speeds.</summary>
    private const long MaxLoopPasses = 10_000;

    private AnimatorController? controller;
    private AnimatorLayerPlayback[]? layers;
    // The layers of the last playback, made new again at the next (a pooled animator is disabled and enabled often).
    private AnimatorLayerPlayback[]? spareLayers;
    private AnimatorParameters parameters = new();
    private Dictionary<AnimationClip, ClipBinding>? bindings;
    private HashSet<string>? missingStates;
    private HashSet<string>? missingReceivers;
    private bool warnedNoController;
    private int resetStamp;
    // The controller and its version that the layers and parameters were last made whole for; null after a reset.
    private AnimatorController? readyController;
    private int readyVersion;
    private float speed = 1f;
    private AnimatorUpdateMode updateMode;

    internal int SystemSlot = -1;

    // True while the system advances this animator's one looping layer (its time is the system's then).
    internal bool LoopsInSystem;

    /// <summary>Raised with the state's name when a layer enters a state.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name when a layer leaves a state.</summary>
    public event Action<string>? StateExited;

    /// <summary>Raised with the state's name once per entry when a non-looping state reaches the end of its clip.</summary>
    public event Action<string>? StateCompleted;

    /// <summary>Raised for every clip event, before the components' methods of its name are called.</summary>
    public event Action<AnimationEvent>? EventRaised;

    /// <summary>The state machine played; setting it starts over from the default states and parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            controller = value;
            ResetPlayback();
            if (value != null && IsActiveAndEnabled)
                EnsurePlayback();
        }
    }

    /// <summary>Multiplies the speed of every state; values below 0 count as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            TakeBackLayer();
            speed = value;
        }
    }

    /// <summary>Game time (default) or real time.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set
        {
            TakeBackLayer();
            updateMode = value;
        }
    }

    /// <summary>When false (default), disabling the animator sends it back to its default states and parameters.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The number of layers of the controller.</summary>
    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>The hash used for state and parameter names (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Enters a state from a normalised time, on the given layer or the first layer that has it (-1);
    /// playing the state that already plays restarts it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsurePlayback(warn: true))
            return;
        var state = controller!.FindState(stateName, layer);
        if (state == null)
        {
            if (FirstTime(ref missingStates, stateName))
                EngineLog.Warning($"Animator on '{ObjectPath}' has no state '{stateName}'{(layer >= 0 ? $" on layer {layer}" : string.Empty)}.");
            return;
        }
        Enter(state.Layer.Index, state, normalizedTime);
    }

    /// <summary>Enters a state given by its name hash or full path hash.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsurePlayback(warn: true))
            return;
        var state = controller!.FindState(stateNameHash, layer);
        if (state == null)
        {
            if (FirstTime(ref missingStates, stateNameHash.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                EngineLog.Warning($"Animator on '{ObjectPath}' has no state of hash {stateNameHash}.");
            return;
        }
        Enter(state.Layer.Index, state, normalizedTime);
    }

    /// <summary>Plays a state; transitions do not blend, so this cuts to it like <see cref="Play(string, int, float)"/>.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = -1, float normalizedTime = 0f) =>
        Play(stateName, layer, normalizedTime);

    /// <summary>Applies the current pose at once and raises what is due at the current time, without advancing.</summary>
    public void Evaluate() => Advance(0f, manual: true);

    /// <summary>Advances the animator by a time of the caller's choosing, even while it is disabled.</summary>
    public void Update(float deltaTime) => Advance(Math.Max(0f, deltaTime), manual: true);

    /// <summary>Forgets the resolved curve targets (after the hierarchy changed) and starts over from the default states.</summary>
    public void Rebind()
    {
        bindings = null;
        ResetPlayback();
        if (IsActiveAndEnabled)
            EnsurePlayback();
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetBoolean(name, true, AnimatorControllerParameterType.Trigger);

    /// <summary>Clears a trigger that no transition used.</summary>
    public void ResetTrigger(string name) => SetBoolean(name, false, AnimatorControllerParameterType.Trigger);

    /// <summary>Sets a bool parameter; it stays as set.</summary>
    public void SetBool(string name, bool value) => SetBoolean(name, value, AnimatorControllerParameterType.Bool);

    /// <summary>The value of a bool parameter or trigger.</summary>
    public bool GetBool(string name)
    {
        var index = ParameterIndex(name, AnimatorControllerParameterType.Bool);
        return index >= 0 && parameters.GetBool(index);
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        var index = ParameterIndex(name, AnimatorControllerParameterType.Int);
        if (index >= 0)
            parameters.SetInt(index, value);
    }

    /// <summary>The value of an int parameter.</summary>
    public int GetInteger(string name)
    {
        var index = ParameterIndex(name, AnimatorControllerParameterType.Int);
        return index >= 0 ? parameters.GetInt(index) : 0;
    }

    /// <summary>Sets a float parameter; a looping state whose cycle offset it gives moves along its cycle by the change.</summary>
    public void SetFloat(string name, float value)
    {
        var index = ParameterIndex(name, AnimatorControllerParameterType.Float);
        if (index < 0)
            return;
        var before = parameters.GetFloat(index);
        parameters.SetFloat(index, value);
        if (before != value)
            ShiftCycles(name, value - before);
    }

    /// <summary>The value of a float parameter.</summary>
    public float GetFloat(string name)
    {
        var index = ParameterIndex(name, AnimatorControllerParameterType.Float);
        return index >= 0 ? parameters.GetFloat(index) : 0f;
    }

    /// <summary>True when the controller has a parameter of the name.</summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    /// <summary>True when the layer has a state of the name.</summary>
    public bool HasState(int layer, string stateName) => controller?.FindState(stateName, layer) != null;

    /// <summary>True when the layer has a state of the name hash or full path hash.</summary>
    public bool HasState(int layer, int stateNameHash) => controller?.FindState(stateNameHash, layer) != null;

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string layerName) => controller?.GetLayerIndex(layerName) ?? -1;

    /// <summary>What a layer plays now; empty without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        TakeBackLayer();
        if (!EnsurePlayback() || layer < 0 || layer >= layers!.Length)
            return default;
        var playback = layers[layer];
        return playback.State == null ? default : InfoOf(playback);
    }

    /// <summary>Always false: transitions cut.</summary>
    public bool IsInTransition(int layer) => false;

    protected override void OnEnable()
    {
        Loop.GetSystem<AnimationSystem>().Register(this);
        EnsurePlayback();
    }

    protected override void OnDisable()
    {
        Loop.FindSystem<AnimationSystem>()?.Unregister(this);
        if (!KeepStateOnDisable)
            ResetPlayback();
    }

    private protected override void ResetForCopy()
    {
        base.ResetForCopy();
        layers = null;
        spareLayers = null;
        parameters = new AnimatorParameters();
        readyController = null;
        LoopsInSystem = false;
        bindings = null;
        missingStates = null;
        missingReceivers = null;
        warnedNoController = false;
        SystemSlot = -1;
        StateEntered = null;
        StateExited = null;
        StateCompleted = null;
        EventRaised = null;
    }

    /// <summary>Advances every layer; a manual call also advances a state entered on this frame.</summary>
    internal void Advance(float deltaTime, bool manual)
    {
        TakeBackLayer();
        if (IsDestroyed || !EnsurePlayback())
            return;
        var stamp = resetStamp;
        for (var i = 0; i < layers!.Length; i++)
        {
            StepLayer(i, deltaTime, manual);
            if (resetStamp != stamp || IsDestroyed || (!manual && !IsActiveAndEnabled))
                return;
        }
    }

    private void StepLayer(int index, float deltaTime, bool manual)
    {
        var playback = layers![index];
        var state = playback.State;
        if (state == null)
            return;
        var entry = playback.EntryId;
        var stamp = resetStamp;
        if (playback.EnterPending)
        {
            playback.EnterPending = false;
            RaiseEnter(index, playback, state);
            if (Interrupted(playback, entry, stamp, manual))
                return;
        }

        var advance = manual || playback.EnteredFrame != Loop.Time.FrameCount;
        if (TryTransition(index, playback))
        {
            if (resetStamp != stamp || IsDestroyed || playback.State == null || (!manual && !IsActiveAndEnabled))
                return;
            state = playback.State;
            entry = playback.EntryId;
            advance = false;
        }

        var previous = playback.Time;
        if (advance)
            playback.Time += (double)deltaTime * SpeedOf(state);
        Evaluate(index, playback, state, previous, entry, stamp, manual);
    }

    /// <summary>Writes the pose, raises the events between the previous and the current time, then the completion.</summary>
    private void Evaluate(int index, AnimatorLayerPlayback playback, AnimatorState state, double previous, int entry, int stamp, bool manual)
    {
        var clip = state.Clip;
        var length = (double)state.Length;
        var looping = state.IsLooping;
        var reachedEnd = !looping && playback.Time >= length - TimeTolerance;

        if (clip != null)
        {
            if (playback.Binding == null || playback.Binding.Clip != clip || playback.Binding.Version != clip.Version)
                playback.Binding = BindingOf(clip);
            var poseTime = looping ? Repeat(playback.Time, length) : reachedEnd ? length : playback.Time;
            playback.Binding.Apply((float)poseTime, Loop);
            if (Interrupted(playback, entry, stamp, manual))
                return;

            if (clip.Events.Count > 0)
            {
                var from = looping ? previous : Math.Min(previous, length);
                var to = looping ? playback.Time : Math.Min(playback.Time, length);
                if (!RaiseEvents(clip, playback, from, to, looping ? length : 0d, entry, stamp, manual))
                    return;
            }
        }

        playback.IncludeStart = false;
        playback.Evaluated = true;
        if (reachedEnd && !playback.Completed)
        {
            playback.Completed = true;
            RaiseCompleted(index, playback, state);
        }
    }

    /// <summary>
    /// Raises each event whose time lies in (from, to], or [from, to] right after an entry; a looping clip
    /// (period above 0) raises its events once for every pass the window covers, in order.
    /// Returns false when a callback changed what plays.
    /// </summary>
    private bool RaiseEvents(AnimationClip clip, AnimatorLayerPlayback playback, double from, double to, double period, int entry, int stamp, bool manual)
    {
        var low = playback.IncludeStart ? from - TimeTolerance : from + TimeTolerance;
        var high = to + TimeTolerance;
        var events = clip.Events;
        long firstPass = 0, lastPass = 0;
        if (period > 0d)
        {
            // One pass back catches an event keyed past the end of the previous pass; there is none before the first.
            lastPass = (long)Math.Floor(high / period);
            firstPass = Math.Max(Math.Max(0L, (long)Math.Floor(low / period) - 1), lastPass - MaxLoopPasses);
        }
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var passStart = pass * period;
            for (var i = 0; i < events.Count; i++)
            {
                var animationEvent = events[i];
                var time = passStart + animationEvent.Time;
                if (time > high)
                    break;
                if (playback.IncludeStart ? time < low : time <= low)
                    continue;
                Dispatch(animationEvent, clip);
                if (Interrupted(playback, entry, stamp, manual))
                    return false;
            }
        }
        return true;
    }

    private bool TryTransition(int index, AnimatorLayerPlayback playback)
    {
        var state = playback.State!;
        var any = state.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (transition.DestinationState == state && !transition.CanTransitionToSelf)
                continue;
            if (Passes(transition, playback))
            {
                Take(index, transition);
                return true;
            }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], playback))
            {
                Take(index, own[i]);
                return true;
            }
        }
        return false;
    }

    private bool Passes(AnimatorStateTransition transition, AnimatorLayerPlayback playback)
    {
        if (transition.HasExitTime && !(playback.Evaluated && NormalizedTimeOf(playback) >= transition.ExitTime - 1e-6f))
            return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!parameters.Holds(controller!, conditions[i], this))
                return false;
        }
        return true;
    }

    private void Take(int index, AnimatorStateTransition transition)
    {
        parameters.SpendTriggers(controller!, transition);
        Enter(index, transition.DestinationState, transition.Offset);
    }

    private void Enter(int index, AnimatorState state, float normalizedTime)
    {
        TakeBackLayer();
        var playback = layers![index];
        var previous = playback.State;
        var announceExit = previous != null && !playback.EnterPending;
        var previousInfo = announceExit ? InfoOf(playback) : default;

        playback.State = state;
        playback.Time = ((float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f) + CycleOffsetOf(state)) * (double)state.Length;
        playback.IncludeStart = true;
        playback.Evaluated = false;
        playback.Completed = false;
        playback.EnterPending = true;
        playback.EnteredFrame = Loop.Time.FrameCount;
        playback.Binding = null;
        var entry = ++playback.EntryId;
        var stamp = resetStamp;

        if (announceExit)
        {
            RaiseExit(index, previous!, previousInfo);
            if (playback.EntryId != entry || resetStamp != stamp || IsDestroyed)
                return;
        }
        playback.EnterPending = false;
        RaiseEnter(index, playback, state);
    }

    private void RaiseEnter(int index, AnimatorLayerPlayback playback, AnimatorState state)
    {
        var entry = playback.EntryId;
        var info = InfoOf(playback);
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateEnter(this, info, index);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
            if (playback.EntryId != entry)
                return;
        }
        try
        {
            StateEntered?.Invoke(state.Name);
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }

    private void RaiseExit(int index, AnimatorState state, AnimatorStateInfo info)
    {
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateExit(this, info, index);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        try
        {
            StateExited?.Invoke(state.Name);
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }

    private void RaiseCompleted(int index, AnimatorLayerPlayback playback, AnimatorState state)
    {
        var entry = playback.EntryId;
        var info = InfoOf(playback);
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateCompleted(this, info, index);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
            if (playback.EntryId != entry)
                return;
        }
        try
        {
            StateCompleted?.Invoke(state.Name);
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }

    /// <summary>
    /// Finds and compiles now the methods that the events of this animator's clips call on its object's components,
    /// so that an event met for the first time while a scene plays costs nothing; a template's animators do it when
    /// the template is built.
    /// </summary>
    public void PrepareEventReceivers()
    {
        if (controller == null)
            return;
        var components = GameObject.Components;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                var events = state.Clip?.Events;
                if (events == null)
                    continue;
                foreach (var animationEvent in events)
                {
                    for (var i = 0; i < components.Count; i++)
                    {
                        try
                        {
                            AnimationEventReceivers.Find(components[i].GetType(), animationEvent.FunctionName);
                        }
                        catch (Exception)
                        {
                            // Left for the event itself to meet and report when it plays.
                        }
                    }
                }
            }
        }
    }

    /// <summary>Calls the event's method on every game component of the object that has one, like a message.</summary>
    private void Dispatch(AnimationEvent animationEvent, AnimationClip clip)
    {
        var listeners = EventRaised;
        var handled = listeners != null;
        if (listeners != null)
        {
            try
            {
                listeners(animationEvent);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        var components = GameObject.Components;
        for (var i = 0; i < components.Count && !IsDestroyed; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            var receiver = AnimationEventReceivers.Find(component.GetType(), animationEvent.FunctionName);
            if (receiver == null)
                continue;
            handled = true;
            try
            {
                receiver(component, animationEvent);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        if (!handled && FirstTime(ref missingReceivers, animationEvent.FunctionName))
            EngineLog.Warning($"Animation event '{animationEvent.FunctionName}' of clip '{clip.Name}' on '{ObjectPath}' has no receiver.");
    }

    private bool Interrupted(AnimatorLayerPlayback playback, int entry, int stamp, bool manual) =>
        playback.EntryId != entry || resetStamp != stamp || IsDestroyed || (!manual && !IsActiveAndEnabled);

    private AnimatorStateInfo InfoOf(AnimatorLayerPlayback playback) =>
        new(playback.State, NormalizedTimeOf(playback), SpeedOf(playback.State!));

    private static float NormalizedTimeOf(AnimatorLayerPlayback playback)
    {
        var length = playback.State!.Length;
        if (length <= 0f)
            return 1f;
        var normalized = (float)(playback.Time / length);
        return playback.Completed ? Math.Max(1f, normalized) : normalized;
    }

    /// <summary>The time within one pass of a loop, by a floor instead of the slower library remainder.</summary>
    internal static double Repeat(double time, double length)
    {
        if (time >= 0d && time < length)
            return time;
        var within = time - Math.Floor(time / length) * length;
        return within < 0d ? 0d : within >= length ? within - length : within;
    }

    // A looping state starts its cycle this share of its length in; the offset repeats every whole cycle.
    private float CycleOffsetOf(AnimatorState state)
    {
        if (!state.IsLooping)
            return 0f;
        var offset = state.CycleOffsetParameter != null ? GetFloat(state.CycleOffsetParameter) : state.CycleOffset;
        return float.IsFinite(offset) ? offset - MathF.Floor(offset) : 0f;
    }

    private void ShiftCycles(string parameter, float change)
    {
        if (layers == null || !float.IsFinite(change))
            return;
        foreach (var playback in layers)
        {
            if (playback.State is not { IsLooping: true } state || state.CycleOffsetParameter != parameter)
                continue;
            TakeBackLayer();
            var length = (double)state.Length;
            playback.Time = Math.Max(0d, playback.Time + (change - MathF.Floor(change)) * length);
        }
    }

    private float SpeedOf(AnimatorState state)
    {
        var speed = Speed * state.Speed;
        if (state.SpeedParameter != null)
            speed *= parameters.Multiplier(controller!, state.SpeedParameter);
        return speed > 0f ? speed : 0f;
    }

    /// <summary>
    /// Resolves now the targets of every clip of the controller that binds whole below this object, so that a copy
    /// made ahead plays each clip the first time without looking them up; a clip with a target missing is left to be
    /// bound, and reported, when it plays. The room of its layers and parameters is made too, for its first enable.
    /// </summary>
    public void PrepareBindings()
    {
        if (controller == null)
            return;
        var controllerLayers = controller.Layers;
        // Made fresh at the first enable, as new ones would be made then.
        if (layers == null && spareLayers == null)
        {
            spareLayers = new AnimatorLayerPlayback[controllerLayers.Count];
            for (var l = 0; l < spareLayers.Length; l++)
                spareLayers[l] = new AnimatorLayerPlayback();
        }
        parameters.Prepare(controller);
        readyController = null;
        for (var l = 0; l < controllerLayers.Count; l++)
        {
            var states = controllerLayers[l].States;
            for (var s = 0; s < states.Count; s++)
            {
                if (states[s].Clip is not { } clip)
                    continue;
                bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
                if (bindings.TryGetValue(clip, out var bound) && bound.Version == clip.Version)
                    continue;
                if (ClipBinding.TryBindWhole(clip, Transform) is { } binding)
                    bindings[clip] = binding;
            }
        }
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (!bindings.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
        {
            binding = ClipBinding.Bind(clip, Transform);
            bindings[clip] = binding;
        }
        return binding;
    }

    /// <summary>Makes the layers and parameters on first use; false without a controller.</summary>
    private bool EnsurePlayback(bool warn = false) =>
        (controller != null && controller == readyController && readyVersion == controller.Version && layers != null) || MakePlayback(warn);

    // Out of line, so that the check above inlines into every frame's advance.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool MakePlayback(bool warn)
    {
        if (controller == null)
        {
            if (warn && !warnedNoController)
            {
                warnedNoController = true;
                EngineLog.Warning($"Animator on '{ObjectPath}' has no controller to play.");
            }
            return false;
        }
        var layerCount = controller.Layers.Count;
        if (layers == null && spareLayers is { } spare && spare.Length == layerCount)
        {
            spareLayers = null;
            for (var i = 0; i < layerCount; i++)
                spare[i].Restart(controller.Layers[i].DefaultState, Loop.Time.FrameCount);
            layers = spare;
        }
        if (layers == null || layers.Length < layerCount)
        {
            var grown = new AnimatorLayerPlayback[layerCount];
            var kept = layers?.Length ?? 0;
            if (layers != null)
                Array.Copy(layers, grown, kept);
            for (var i = kept; i < layerCount; i++)
            {
                var state = controller.Layers[i].DefaultState;
                grown[i] = new AnimatorLayerPlayback
                {
                    State = state,
                    IncludeStart = true,
                    EnterPending = state != null,
                    EnteredFrame = Loop.Time.FrameCount,
                };
            }
            layers = grown;
        }
        parameters.Ensure(controller);
        readyController = controller;
        readyVersion = controller.Version;
        return true;
    }

    private void ResetPlayback()
    {
        TakeBackLayer();
        if (layers != null)
            spareLayers = layers;
        layers = null;
        parameters.Reset();
        readyController = null;
        resetStamp++;
    }

    private void SetBoolean(string name, bool value, AnimatorControllerParameterType type)
    {
        var index = ParameterIndex(name, type);
        if (index >= 0)
            parameters.SetBool(index, value);
    }

    private int ParameterIndex(string name, AnimatorControllerParameterType type) =>
        EnsurePlayback() ? parameters.IndexOf(controller!, name, type, this) : -1;

    private static bool FirstTime(ref HashSet<string>? seen, string key) =>
        (seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    /// <summary>
    /// Hands the one layer to the system to advance while it loops a clip with nothing to decide on the way (no
    /// events), or rests at the end of a clip that has ended and raised its completion (its time past the end, so no
    /// event is left to raise); in both, no transitions, speed parameter or entry still to announce, and a binding of
    /// the clip as it is now.
    /// </summary>
    internal void TryLoopInSystem(ref LoopingLayer held)
    {
        var edits = AnimationEdits.Count;
        if (IsDestroyed || !IsActiveAndEnabled || layers is not { Length: 1 } || controller == null || controller != readyController || readyVersion != controller.Version)
            return;
        var playback = layers[0];
        var state = playback.State;
        if (state == null || state.SpeedParameter != null || playback.EnterPending || playback.IncludeStart || !playback.Evaluated)
            return;
        if (state.Transitions.Count > 0 || state.Layer.AnyStateTransitions.Count > 0)
            return;
        var clip = state.Clip;
        if (clip == null || playback.Binding is not { } binding || binding.Clip != clip || binding.Version != clip.Version)
            return;
        var ended = !state.IsLooping;
        if (ended ? !playback.Completed || playback.Time < state.Length : clip.Events.Count > 0)
            return;
        held = new LoopingLayer
        {
            Binding = binding,
            MovingFloats = ended ? null : binding.MovingFloats,
            Playback = playback,
            Time = playback.Time,
            Length = state.Length,
            Ended = ended,
            Speed = SpeedOf(state),
            Unscaled = updateMode == AnimatorUpdateMode.UnscaledTime,
            Edits = edits,
        };
        LoopsInSystem = true;
    }

    /// <summary>Takes the looping layer back from the system, with the time it reached, before the playback is read or changed.</summary>
    private void TakeBackLayer()
    {
        if (!LoopsInSystem)
            return;
        if (Loop.FindSystem<AnimationSystem>() is { } system)
            system.GiveBack(this);
        LoopsInSystem = false;
    }

    /// <summary>The object's path from its root, for messages.</summary>
    internal string ObjectPath => IsDestroyed ? Name : ClipBinding.PathOf(Transform);
}
