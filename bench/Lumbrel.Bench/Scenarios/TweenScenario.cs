/*
 * Starts 1,000 tweens that go up three units and back without end, so the number playing stays
 * constant while frames are timed.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Bench.Scenarios;

/// <summary>1,000 endless position tweens, each moving an object back and forth.</summary>
public sealed class TweenScenario : FrameScenario
{
    public const int TweenCount = 1_000;

    public override string Name => $"{TweenCount:N0} running tweens";

    public override string Describe() => $"{Loop.GetSystem<TweenManager>().TotalPlaying:N0} tweens playing";

    protected override void Populate(EngineLoop loop)
    {
        for (var i = 0; i < TweenCount; i++)
        {
            // Declared inside the loop so that each tween's getter and setter capture their own
            // transform.
            var transform = new GameObject($"Mover {i}").Transform;
            transform.Position = new Vector3(i % 40, i / 40, 0f);
            // Durations run from 0.5 to 1.4 seconds, so the tweens do not all turn together; mover
            // 13 takes 0.8.
            Tweens.To(() => transform.Position, value => transform.Position = value, transform.Position + new Vector3(0f, 3f, 0f), 0.5f + i % 10 * 0.1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(transform);
        }
    }
}
