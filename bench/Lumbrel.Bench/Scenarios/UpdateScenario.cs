/*
 * Measures the cost of calling Update on 10,000 small components, each on an object of its own,
 * with next to no work in the call itself.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Bench.Scenarios;

/// <summary>10,000 active behaviours whose Update reads the clock and moves a value.</summary>
public sealed class UpdateScenario : FrameScenario
{
    public const int BehaviourCount = 10_000;

    public override string Name => $"{BehaviourCount:N0} behaviours with Update";

    public override string Describe() => $"{Loop.Behaviours.Count:N0} enabled behaviours";

    protected override void Populate(EngineLoop loop)
    {
        for (var i = 0; i < BehaviourCount; i++)
            new GameObject($"Ticker {i}").AddComponent<Ticker>();
    }

    private sealed class Ticker : Behaviour
    {
        private float phase;

        /// <summary>
        /// The remainder wraps the phase below 1: 0.75 plus a step of 0.5 gives 0.25.
        /// </summary>
        protected override void Update() => phase = (phase + Time.DeltaTime) % 1f;
    }
}
