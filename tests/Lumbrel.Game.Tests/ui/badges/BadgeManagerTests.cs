/*
 * Runs the badge manager and the badge views against a working data manager and signal bus. The
 * constructor prepares one container: the bus writes each BadgeSignal into a shared list, and the
 * data manager is bound for the services that need it. StartBadges must come before AddBadgeView,
 * because it binds the manager that the views take from the same container. Tests then change
 * counts by name and compare the signals, the stored record or the views' active state.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Game.Tests.UI.Badges;

public sealed class BadgeManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly List<(string Name, bool State)> signals = new();

    public BadgeManagerTests()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<BadgeSignal>();
        bus.Subscribe<BadgeSignal>(signal => signals.Add((signal.Name, signal.State)));
        container.BindInstance(bus);
        // One component is bound under both types, so a test that resolves DataManager reads the
        // same instance that code asking for IPlayerRecords gets.
        var data = new GameObject("Data").AddComponent<DataManager>();
        container.BindInstance(data);
        container.BindInstance<IPlayerRecords>(data);
    }

    public void Dispose() => scenario.Dispose();

    private BadgeManager StartBadges()
    {
        var badges = container.InstantiateComponentOnNewGameObject<BadgeManager>();
        container.BindInstance(badges);
        scenario.WaitUntil("badges ready", badges.IsReady);
        return badges;
    }

    private T AddBadgeView<T>(Action<T> setUp) where T : Badge
    {
        var view = container.InstantiateComponentOnNewGameObject<T>();
        setUp(view);
        // The name is set before this frame runs, so the view already knows which badge to follow
        // when it starts.
        scenario.Frames(1);
        return view;
    }

    [Fact]
    public void A_badge_is_announced_once_when_it_appears_and_once_when_its_last_count_goes()
    {
        var badges = StartBadges();

        // The count goes 1, 2, 1, 0, and the last removal finds nothing left. Only the steps from
        // 0 to 1 and from 1 to 0 send a signal.
        badges.AddBadge("taskpopup.todo");
        badges.AddBadge("taskpopup.todo");
        badges.RemoveBadge("taskpopup.todo");
        Assert.True(badges.HasBadge("taskpopup.todo"));
        badges.RemoveBadge("taskpopup.todo");
        badges.RemoveBadge("taskpopup.todo");

        Assert.Equal([("taskpopup.todo", true), ("taskpopup.todo", false)], signals);
        Assert.False(badges.HasBadge("taskpopup.todo"));
    }

    [Fact]
    public void Clearing_removes_every_count_at_once_and_counts_are_saved_in_the_badge_record()
    {
        var badges = StartBadges();
        for (var i = 0; i < 3; i++)
            badges.AddBadge("taskpopup.news");
        badges.AddBadge("taskpopup.inbox");

        badges.ClearBadge("taskpopup.news");

        // News on, inbox on and news off: the second and third news counts add no signal, and
        // clearing all three sends one.
        Assert.Equal(3, signals.Count);
        var record = container.Resolve<DataManager>().GetData<VantryBadgeData>("Badge")!;
        // A cleared name leaves the dictionary altogether instead of staying with a count of 0.
        Assert.Equal(new Dictionary<string, int> { ["taskpopup.inbox"] = 1 }, record.Badges);
    }

    [Fact]
    public void Badge_views_follow_their_names_and_a_multiple_badge_waits_for_all_to_clear()
    {
        var badges = StartBadges();
        // Added before either view exists, so the multiple badge has to read the current state at
        // its start; no later signal would tell it.
        badges.AddBadge("taskpopup.contacts");
        var single = AddBadgeView<Badge>(view => view.BadgeName = "taskpopup.cookbook");
        var multiple = AddBadgeView<MultipleBadge>(view => view.BadgeNames = ["taskpopup.contacts", "taskpopup.cookbook"]);
        Assert.False(single.GameObject.ActiveSelf);
        Assert.True(multiple.GameObject.ActiveSelf);

        badges.AddBadge("taskpopup.cookbook");
        badges.ClearBadge("taskpopup.contacts");
        Assert.True(single.GameObject.ActiveSelf);
        Assert.True(multiple.GameObject.ActiveSelf);

        badges.ClearBadge("taskpopup.cookbook");
        Assert.False(single.GameObject.ActiveSelf);
        Assert.False(multiple.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_badge_view_started_before_the_manager_is_ready_hides_for_good()
    {
        var data = container.Resolve<DataManager>();
        // Holding the data manager keeps the badge manager from becoming ready while the view goes
        // through its first frame.
        data.HoldStart();
        var badges = container.InstantiateComponentOnNewGameObject<BadgeManager>();
        container.BindInstance(badges);
        var view = AddBadgeView<Badge>(view => view.BadgeName = "taskpopup.todo");
        data.CompleteStart();
        scenario.WaitUntil("badges ready", badges.IsReady);

        badges.AddBadge("taskpopup.todo");

        Assert.False(view.GameObject.ActiveSelf);
    }
}
