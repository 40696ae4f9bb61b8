/*
 * Exercises small animation components on a running game scenario: a rocket that steps along its
 * line, a callback at the end of a clip, an animator that resumes after deactivation, and an
 * effect that removes itself. Each test builds a bare object, adds the component and lets the
 * scenario advance frames, either by a fixed count or until a condition holds. Disposing the
 * scenario ends the test's world.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Game.Tests.Match3.Animations;

public sealed class AnimationComponentsTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void APreparedRocketWalksTheRestOfItsLineAtItsClipsSpacingOnEveryFlight(int spacing)
    {
        var rocket = new GameObject("Rocket").AddComponent<FireworkAnimationComponent>();
        rocket.PrepareCopy();
        for (var flight = 0; flight < 3; flight++)
        {
            var reported = new List<(int Index, int Frame)>();
            // The same rocket flies three times, so the previous flight's handler has to go before
            // a new one is added, or the old one would stay registered too.
            rocket.ClearEvents();
            rocket.RegisterDestroyPhaseEvent((index, _) => reported.Add((index, scenario.Loop.Time.FrameCount)));
            // This reports index 27 by hand, as a clip event would. The frames that pass before
            // the automatic walk starts are the spacing the rocket has to keep up.
            rocket.OnDestroyPhase(FireworkAnimationComponent.LastIndex - 3);
            scenario.Frames(spacing);
            rocket.OnStartAutoDestroy();
            scenario.WaitUntil("the rocket's walk to end", () => !rocket.autoDestroyRunning, 60);

            Assert.Equal([27, 28, 29, 30], reported.Select(static r => r.Index));
            // Starts at 2 because the gap from 27 to 28 is partly made by the test itself. Only 28
            // to 29 and 29 to 30 are purely the rocket's, and with spacing 0 they fall in one
            // frame.
            for (var i = 2; i < reported.Count; i++)
                Assert.Equal(spacing, reported[i].Frame - reported[i - 1].Frame);
        }
    }

    [Fact]
    public void AClipEndReachesTheCallbackAndAReEnabledObjectForgetsIt()
    {
        var clip = new AnimationClip("Pop", 0.2f);
        // The event sits exactly at the clip's length, the edge where it could be missed, and
        // names the method to be called.
        clip.AddEvent(0.2f, "OnAnimationComplete");
        var controller = new AnimatorController();
        controller.AddState("Pop", clip);
        var target = new GameObject("Pop");
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        var receiver = target.AddComponent<AnimationCompleteComponent>();
        var calls = 0;
        receiver.RegisterAnimationCompleteEvent(() => calls++);
        scenario.WaitUntil("the clip's end", () => calls == 1, 30);

        // Registered again so that a callback is being held when the object is switched off and
        // on.
        receiver.RegisterAnimationCompleteEvent(() => calls++);
        target.SetActive(false);
        target.SetActive(true);
        Assert.Null(receiver.animationCompleteCallback);
    }

    [Fact]
    public void AnAnimatorKeepsItsStateAcrossDeactivation()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Spin", new AnimationClip("Spin", 2f));
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var target = new GameObject("Spinner");
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        target.AddComponent<AnimatorResumer>();
        animator.Play("Spin");
        animator.SetFloat("Speed", 3f);
        scenario.Frames(30);
        target.SetActive(false);
        target.SetActive(true);
        var state = animator.GetCurrentStateInfo(0);
        Assert.True(state.IsName("Spin"));
        // Spin lasts 2 seconds, so 0.2 to 0.3 means 0.4 to 0.6 seconds played. A restart would
        // give a value near 0, and a fall back to Idle would fail the name check above.
        Assert.InRange(state.NormalizedTime, 0.2f, 0.3f);
        Assert.Equal(3f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void AShortLivedEffectDestroysItselfAfterItsTime()
    {
        var effect = new GameObject("Burst");
        effect.AddComponent<DestroyOnCompleteComponent>().destroyTime = 0.5f;
        scenario.Frames(20);
        // Twenty frames are meant to fall short of the half second, so this catches an effect that
        // goes too early, and the wait below one that never goes.
        Assert.False(effect.IsDestroyed);
        scenario.WaitUntil("the effect to go", () => effect.IsDestroyed, 30);
    }
}
