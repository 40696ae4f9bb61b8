/*
 * Prepare makes the overlay once, switched off, and ApplyCheat turns it on or off. All state sits
 * in one State object shared through the engine loop, so it outlasts a single cheat instance.
 * While the overlay is on, a scene-change handler keeps its thresholds in step with the active
 * scene.
 */
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Switches the frame-rate overlay on and off; its thresholds follow the scene shown.</summary>
public sealed class CheatFrameRateMonitor : BaseCheat
{
    public const string EnabledKey = "Enabled";

    public CheatFrameRateMonitor() => this.SetCheatDepartment(CheatForDepartment.Dev);

    /// <summary>The overlay of this run, made on the first selection of the cheat.</summary>
    public static FrameRateMonitor? Monitor => EngineLoop.Current.GetShared<State>().Monitor;

    public override void Prepare()
    {
        var state = EngineLoop.Current.GetShared<State>();
        // Later selections skip this block, so the overlay and its on or off state are kept. It
        // starts disabled to agree with IsEnabled, which starts false.
        if (!state.IsCreated)
        {
            state.Monitor = FrameRateMonitor.Create();
            state.Monitor.Enabled = false;
            state.IsCreated = true;
        }
        this.SetBoolArgument(EnabledKey, state.IsEnabled);
    }

    public override void ApplyCheat()
    {
        var state = EngineLoop.Current.GetShared<State>();
        // Leaving when nothing changed also prevents a second subscription to the scene event on a
        // repeated Apply.
        if (this.GetBoolArgument(EnabledKey) is not { } enabled || enabled == state.IsEnabled)
            return;
        var scenes = EngineLoop.Current.Scenes;
        if (state.Monitor != null)
            state.Monitor.Enabled = enabled;
        if (enabled)
        {
            // The event reports only later changes, so the scene already showing is handled here.
            ApplyThresholds(state, scenes.ActiveScene);
            // The delegate is stored because unsubscribing needs this same instance; a new lambda
            // would not match it.
            state.OnSceneChanged = (_, next) => ApplyThresholds(state, next);
            scenes.ActiveSceneChanged += state.OnSceneChanged;
        }
        else if (state.OnSceneChanged != null)
        {
            scenes.ActiveSceneChanged -= state.OnSceneChanged;
            state.OnSceneChanged = null;
        }
        state.IsEnabled = enabled;
    }

    private static void ApplyThresholds(State state, Scene scene)
    {
        if (state.Monitor == null)
            return;
        (int Good, int Caution)? thresholds = scene.Name switch
        {
            SceneNames.Match3Scene => (60, 45),
            SceneNames.MainScene => (30, 25),
            _ => null,
        };
        // Any other scene gives null and leaves the thresholds as they were, so 60 and 45 stay in
        // force after leaving the match scene for one not listed.
        if (thresholds is { } chosen)
            (state.Monitor.GoodThreshold, state.Monitor.CautionThreshold) = chosen;
    }

    // Kept per engine loop for the run: the overlay is made once, then only switched.
    private sealed class State
    {
        public bool IsEnabled;
        public bool IsCreated;
        public FrameRateMonitor? Monitor;
        /// <summary>
        /// Not null only while subscribed to the scene event.
        /// </summary>
        public Action<Scene, Scene>? OnSceneChanged;
    }
}
