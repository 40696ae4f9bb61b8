/*
 * Drives the popup manager through its queue, its locks, the stack of open popups and the blocker
 * behind the top one. The constructor registers templates under the prefab path, wires the prefab
 * and popup managers through one container, and waits until both are ready. A subscriber writes
 * the popup name of each state signal into a shared list, so tests can check what was announced
 * and in which order. The nested popup classes count calls or change the blocker's look, and
 * CloseTop closes popups one by one.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI.Popups;

public sealed class PopupManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly List<string?> announced = new();
    private readonly PopupManager popups;

    public PopupManagerTests()
    {
        Register<TestPopup>("TestPopup");
        // The same class under a second template name, for the test that looks a popup up by class
        // while its prefab has another name.
        Register<TestPopup>("OfferA");
        Register<ClearPopup>("ClearPopup");
        Register<AnimatedPopup>("AnimatedPopup", animated: true);
        // This template loads but carries no popup component, which is a different failure from a
        // name with no template at all.
        Engine.Resources.Resources.RegisterTemplate(PopupPrefabManager.Path + "NotAPopup", static () => new GameObject("NotAPopup"));
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.DeclareSignal<PopupStateChangeSignal>();
        // When the last popup closes, the signal carries no popup data, so null is added to the
        // list.
        container.Resolve<SignalBus>().Subscribe<PopupStateChangeSignal>(signal => announced.Add(signal.PopupData?.Name));
        var prefabs = new GameObject("Prefabs").AddComponent<PopupPrefabManager>();
        // Bound before the popup manager is injected, so that it can be resolved by then.
        container.BindInstance(prefabs);
        container.InjectGameObject(prefabs.GameObject);
        popups = new GameObject("Popups").AddComponent<PopupManager>();
        container.BindInstance(popups);
        container.InjectGameObject(popups.GameObject);
        scenario.WaitUntil("the popup services", () => prefabs.IsReady() && popups.IsReady(), 10);
    }

    /// <summary>
    /// The template is a factory, so each use gets its own object tree. The child must be called
    /// "Window", because the animations and the pause test find it by that name.
    /// </summary>
    private static void Register<T>(string name, bool animated = false) where T : BasePopup, new() =>
        Engine.Resources.Resources.RegisterTemplate(PopupPrefabManager.Path + name, () =>
        {
            var root = new GameObject(name);
            root.EnsureRectTransform();
            new GameObject("Window").Transform.SetParent(root.Transform, worldPositionStays: false);
            root.AddComponent<T>();
            if (animated)
                PopupAnimations.AddTo(root, "Window");
            return root;
        });

    private void CloseTop()
    {
        popups.HideActivePopup();
        // Ends when nothing is open or when the current popup is not one that is closing, so it
        // also works when another popup is revealed or taken from the queue.
        scenario.WaitUntil("the top popup to close", () => popups.CurrentPopup == null || !popups.CurrentPopup.IsClosing, 60);
    }

    [Fact]
    public void A_request_with_nothing_holding_the_queue_shows_within_the_call()
    {
        // No frame runs between this call and the checks, so the popup must be open by the time
        // Queue returns.
        popups.Queue(new PopupData("TestPopup"));

        Assert.IsType<TestPopup>(popups.CurrentPopup);
        Assert.Equal(["TestPopup"], announced);
        Assert.True(popups.IsQueueEmpty());
    }

    [Fact]
    public void Queued_requests_show_one_at_a_time_by_priority_once_the_lock_is_released()
    {
        popups.AddQueueLock("MainPopups");
        // Each request carries its position from 1 to 5 as a parameter. The higher priority goes
        // first and equal ones keep their order: the 500s are 2 and 4, the 100s are 1 and 3, and
        // the 50 is 5.
        var priorities = new[] { 100, 500, 100, 500, 50 };
        for (var i = 0; i < priorities.Length; i++)
            popups.Queue(new PopupData("TestPopup", "TestPopup", priorities[i], null, i + 1));

        var shown = new List<object?>();
        popups.RemoveQueueLock("MainPopups");
        while (popups.CurrentPopup != null)
        {
            // While requests are still waiting, exactly one popup may be open.
            Assert.True(popups.IsQueueEmpty() || popups.ActivePopups.Count == 1);
            shown.Add(popups.CurrentPopup.Data.Parameters![0]);
            CloseTop();
        }

        Assert.Equal([2, 4, 1, 3, 5], shown);
    }

    [Fact]
    public void A_lock_taken_twice_holds_the_queue_until_both_are_released_and_clearing_keeps_locks()
    {
        popups.AddQueueLock("Loading");
        popups.AddQueueLock("Loading");
        popups.Queue(new PopupData("TestPopup"));
        // Locks of the same name are counted, so one release out of two still holds the queue.
        popups.RemoveQueueLock("Loading");
        Assert.False(popups.IsAnyPopupOpen());

        popups.RemoveQueueLock("Loading");
        Assert.True(popups.IsOpen<TestPopup>());

        popups.AddQueueLock("cutscene");
        popups.Queue(new PopupData("ClearPopup"));
        // Clearing drops the waiting request only; the open popup and the lock both stay.
        popups.ClearQueue();
        Assert.True(popups.IsQueueEmpty());
        Assert.True(popups.IsOpen<TestPopup>());
        Assert.True(popups.HasQueueLock("cutscene"));
    }

    [Fact]
    public void Closing_the_top_popup_reveals_the_one_beneath_with_its_own_blocker_look()
    {
        var bottom = popups.Show(new PopupData("TestPopup"))!;
        var top = popups.Show(new PopupData("ClearPopup"))!;
        // The top popup wants no visible blocker, so its graphic is disabled, but the object
        // remains and still sits directly below the top popup.
        Assert.False(popups.Blocker!.Blocker!.Enabled);
        Assert.Equal(top.Transform.GetSiblingIndex() - 1, popups.Blocker.Transform.GetSiblingIndex());

        CloseTop();

        Assert.Same(bottom, popups.CurrentPopup);
        Assert.True(popups.Blocker!.Blocker!.Enabled);
        Assert.Equal(BasePopup.DefaultBlockerTransparency, popups.Blocker.Blocker.Color.A, 3);
        Assert.Equal(bottom.Transform.GetSiblingIndex() - 1, popups.Blocker.Transform.GetSiblingIndex());
        // The lower popup is announced a second time when it becomes current again.
        Assert.Equal(["TestPopup", "ClearPopup", "TestPopup"], announced);

        CloseTop();
        Assert.Null(popups.Blocker);
        Assert.Null(announced[^1]);
    }

    [Fact]
    public void A_touch_on_the_blocker_goes_to_the_top_popup()
    {
        var popup = (TestPopup)popups.Show(new PopupData("TestPopup"))!;

        // Stands for a touch beside the popup; the manager's blocker must pass it on to the top
        // popup, which counts it.
        popups.Blocker!.OnPointerDown(null!);

        Assert.Equal(1, popup.OutsideClicks);
    }

    [Fact]
    public void Showing_an_open_popup_again_gives_the_same_one_without_a_second_signal()
    {
        var first = popups.Show(new PopupData("TestPopup"));
        var again = popups.Show(new PopupData("TestPopup"));

        Assert.Same(first, again);
        Assert.Single(popups.ActivePopups);
        Assert.Single(announced);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("NotAPopup")]
    public void A_request_without_a_popup_template_shows_nothing_and_the_queue_goes_on(string templateName)
    {
        popups.AddQueueLock("MainPopups");
        // The high priority puts the bad request in front, so the valid one shows only if the
        // failure does not stop the queue.
        popups.Queue(new PopupData(templateName, 900));
        popups.Queue(new PopupData("TestPopup"));

        popups.RemoveQueueLock("MainPopups");

        Assert.Null(popups.Show(new PopupData(templateName)));
        Assert.IsType<TestPopup>(Assert.Single(popups.ActivePopups));
    }

    [Fact]
    public void A_class_with_several_templates_is_found_under_its_class_name()
    {
        popups.AddQueueLock("MainPopups");
        popups.Queue<TestPopup>(300, "OfferA");
        Assert.True(popups.IsInQueue<TestPopup>());

        popups.RemoveQueueLock("MainPopups");

        var popup = Assert.IsType<TestPopup>(popups.GetActivePopup<TestPopup>());
        Assert.Equal("OfferA", popup.Data.PrefabName);
        // The object is named after its class while the data keeps the template name, so the two
        // can differ.
        Assert.Equal(nameof(TestPopup), popup.GameObject.Name);
    }

    [Fact]
    public void A_popup_destroyed_directly_still_closes_once_and_the_one_beneath_becomes_current()
    {
        var bottom = popups.Show(new PopupData("ClearPopup"))!;
        var top = (TestPopup)popups.Show(new PopupData("TestPopup"))!;

        // Goes round the manager's own closing path; the frame below lets the destruction take
        // effect.
        EngineObject.Destroy(top.GameObject);
        scenario.Frames(1);

        Assert.Equal(1, top.Closes);
        Assert.True(top.IsDestroying);
        Assert.Same(bottom, popups.CurrentPopup);
        Assert.Equal("ClearPopup", announced[^1]);

        var closed = (TestPopup)popups.Show(new PopupData("TestPopup"))!;
        var count = announced.Count;
        CloseTop();
        Assert.Equal(1, closed.Closes);
        // After a regular close the flag stays false, which tells this path from the direct
        // destruction above, where it is true.
        Assert.False(closed.IsDestroying);
        Assert.Equal(count + 1, announced.Count);
    }

    [Fact]
    public void During_the_last_exit_animation_a_queued_request_shows_at_once_and_is_announced_again_after()
    {
        popups.Show(new PopupData("AnimatedPopup"));
        // Lets the entrance animation finish, so that the exit starts from a fully shown popup.
        scenario.Frames(30);
        popups.HideActivePopup();

        // A closing popup leaves the active list at once, yet counts as open until its exit
        // animation ends.
        Assert.Empty(popups.ActivePopups);
        Assert.True(popups.IsAnyPopupOpen());
        popups.Queue(new PopupData("TestPopup"));
        Assert.IsType<TestPopup>(popups.CurrentPopup);

        scenario.WaitUntil("the animated popup to be gone", () => popups.DefaultContainer.GetComponentsInChildren<AnimatedPopup>().Count == 0, 60);
        // TestPopup appears twice: once when it is shown during the exit, and again when the
        // animated popup has gone.
        Assert.Equal(["AnimatedPopup", "TestPopup", "TestPopup"], announced);
    }

    [Fact]
    public void Popup_animations_run_on_real_time_while_the_game_is_paused()
    {
        // Scaled time stands still from here on, so an animation that used it would never move the
        // window's scale.
        scenario.Loop.Time.TimeScale = 0f;
        var popup = popups.Show(new PopupData("AnimatedPopup"))!;
        var window = popup.Transform.Find("Window")!;
        Assert.True(window.LocalScale.X < 1f);

        scenario.Frames(30);
        Assert.Equal(1f, window.LocalScale.X, 3);

        popups.HideActivePopup();
        scenario.WaitUntil("the exit animation to end with the game paused", () => !popups.IsAnyPopupOpen(), 60);
    }

    [Fact]
    public void Nothing_shows_after_the_manager_is_disposed()
    {
        popups.Dispose();

        Assert.Null(popups.Show(new PopupData("TestPopup")));
        popups.Queue(new PopupData("TestPopup"));
        Assert.Empty(popups.ActivePopups);
    }

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Counts closes and outside touches, so tests can prove that each happened exactly once.
    /// </summary>
    public class TestPopup : BasePopup
    {
        public int Closes;
        public int OutsideClicks;

        public override void OnClose()
        {
            base.OnClose();
            Closes++;
        }

        public override void OnOutsideClick() => OutsideClicks++;
    }

    public sealed class ClearPopup : BasePopup
    {
        public override bool IsBlockerVisible => false;

        public override float BlockerTransparency => 0.2f;
    }

    /// <summary>
    /// Empty on purpose of its role: the animation comes from the template registered with the
    /// animated flag, not from the class.
    /// </summary>
    public sealed class AnimatedPopup : BasePopup
    {
    }
}
