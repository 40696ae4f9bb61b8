using Lumbrel.Match3.Booster;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class HammerSceneTests
{
    private const float Step = 1f / 120f;

    // The default moments, then scenes of other moments after a default one, so that none takes another's waits.
    public static TheoryData<float, float, float> Moments => new()
    {
        { 0.3f, 0.45f, 0.6f },
        { 0.3f, 0.45f, 1.2f },
        { 0.1f, 0.45f, 0.6f },
        { 0.3f, 0.8f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheToolStrikesLetsGoAndEndsAtItsOwnMoments(float touch, float release, float end)
    {
        using var loop = new EngineLoop();
        var first = Play(loop, 0.3f, 0.45f, 0.6f);
        AssertNear((0.3f, 0.45f, 0.6f), first);

        var second = Play(loop, touch, release, end);
        AssertNear((touch, release, end), second);
    }

    // Seconds from the scene's first frame to its strike, its release and its end.
    private static (float Touch, float Release, float End) Play(EngineLoop loop, float touch, float release, float end)
    {
        var scene = new GameObject("Hammer").AddComponent<HammerAnimationComponent>();
        scene.touchTime = touch;
        scene.releaseTime = release;
        scene.endTime = end;
        float touched = -1f, released = -1f, ended = -1f;
        var started = Time.GameSeconds;
        scene.RegisterTriggerTouchEvent(() => touched = Time.GameSeconds - started);
        scene.RegisterTriggerReleaseEvent(() => released = Time.GameSeconds - started);
        scene.RegisterAnimationCompleteEvent(() => ended = Time.GameSeconds - started);
        for (var frame = 0; frame < 400 && ended < 0f; frame++)
            loop.Tick(Step);
        EngineObject.Destroy(scene.GameObject);
        loop.Tick(Step);
        return (touched, released, ended);
    }

    private static void AssertNear((float Touch, float Release, float End) expected, (float Touch, float Release, float End) seen)
    {
        // The scene starts on the frame after it is made and each wait ends on a frame's step.
        Assert.InRange(seen.Touch, expected.Touch, expected.Touch + 3 * Step);
        Assert.InRange(seen.Release, expected.Release, expected.Release + 4 * Step);
        Assert.InRange(seen.End, expected.End, expected.End + 5 * Step);
    }
}
