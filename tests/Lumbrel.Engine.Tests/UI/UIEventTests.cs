/*
 * Checks how UI events treat their listeners when one throws, when one removes itself during a
 * call, and when the button that owns them is copied. An engine loop is created for each test and
 * its unhandled exceptions go into a list, which is how a test sees an error that Invoke itself
 * does not throw.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI;

namespace Lumbrel.Engine.Tests.UI;

public sealed class UIEventTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<Exception> reported = new();

    public UIEventTests() => loop.UnhandledException += reported.Add;

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Hit is an instance method on a component, so a listener made from it is bound to one
    /// particular Counter. That lets the copy test see whose counter was called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Count { get; private set; }

        public void Hit() => Count++;
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_run()
    {
        var calls = new List<int>();
        var changed = new UIEvent<int>();
        changed.AddListener(calls.Add);
        changed.AddListener(_ => throw new InvalidOperationException("listener"));
        changed.AddListener(v => calls.Add(v * 10));

        changed.Invoke(2);

        // The first listener adds 2, the second throws, and the third still adds 2 × 10 = 20.
        Assert.Equal(new[] { 2, 20 }, calls);
        Assert.Equal("listener", Assert.Single(reported).Message);
    }

    [Fact]
    public void Removing_a_listener_while_the_event_runs_takes_effect_next_time()
    {
        var click = new UIEvent();
        var calls = 0;
        void Once()
        {
            calls++;
            click.RemoveListener(Once);
        }
        click.AddListener(Once);
        click.AddListener(() => calls += 10);

        click.Invoke();
        click.Invoke();

        // The first call gives 1 + 10, since the removal does not disturb the listener after it,
        // and the second gives 10 alone: 21 in total.
        Assert.Equal(21, calls);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_moved_to_the_copy()
    {
        var template = new GameObject("template");
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(counter.Hit);

        var copy = EngineObject.Instantiate(button);
        copy.OnClick.Invoke();
        copy.OnClick.AddListener(() => { });

        // The copy's listener must call the Counter on the copy, so the template's stays at 0. The
        // listener added to the copy afterwards must not reach the template's list, which still
        // holds one.
        Assert.Equal(0, counter.Count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
