/*
 * Records every lifecycle callback of one behaviour, in order, while it is created, run for a
 * frame, switched off and on, and destroyed. The frame supplies Start, Update and LateUpdate; the
 * other callbacks come from the calls around it.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Calls_run_in_engine_order_over_a_life()
    {
        var recorder = new GameObject("a").AddComponent<Recorder>();
        loop.RunFrames(1);
        recorder.GameObject.SetActive(false);
        recorder.GameObject.SetActive(true);
        // The object is active again here, so destroying it gives a second OnDisable before
        // OnDestroy. No frame follows, so both must have run by the time Destroy returns.
        EngineObject.Destroy(recorder.GameObject);

        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" },
            recorder.Calls);
    }
}
