/*
 * Checks what each weekly event kind brings to the registry when the game's real modules register
 * it. Registered installs the modules in a bare container, collects the kinds they bound and
 * builds a WeeklyEventKinds from them, which the tests then query by event type. The last test
 * skips the modules and hands the registry a duplicate directly.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The scheduled kinds reach the calendar through their own modules, one registration each.</summary>
public sealed class WeeklyEventKindsTests
{
    // The kinds as the game's modules register them, without building the services they bind.
    private static WeeklyEventKinds Registered()
    {
        // Scenario and container are both disposed when the method returns, the container first,
        // so the registry handed back has to work without them.
        using var scenario = new Scenario();
        using var container = new DiContainer("kinds");
        SignalBusInstaller.Install(container);
        foreach (var module in GameModules.For(new BuildSettings()))
            module.InstallBindings(container);
        return new WeeklyEventKinds(container.ResolveAll<WeeklyEventKind>());
    }

    /// <summary>
    /// After the type come the start popup, its priority and its number of parameters, then the
    /// finish popup, its priority for an unfinished and for a completed event, and the reset
    /// reason. Orange and drop use one finish priority for both outcomes. Music and fishing fall
    /// from 803 to their start priority, 25 and 24, when completed.
    /// </summary>
    [Theory]
    [InlineData(WeeklyEventType.OrangeEvent, "OrangeEventPopup", 10, 0, "OrangeEventFinishPopup", 801, 801, 200528)]
    [InlineData(WeeklyEventType.DropEvent, "DropEventPopup", 20, 1, "DropEventFinishPopup", 802, 802, 200584)]
    [InlineData(WeeklyEventType.MusicEvent, "MusicEventPopup", 25, 1, "MusicEventFinishPopup", 803, 25, 200593)]
    [InlineData(WeeklyEventType.FishingEvent, "FishingEventStartPopup", 24, 1, "FishingEventFinishPopup", 803, 24, 201028)]
    public void Each_scheduled_kind_brings_its_popups_priorities_and_reset_reason(
        WeeklyEventType type, string start, int startPriority, int startParameters, string finish, int unfinishedPriority, int completionPriority, int resetReason)
    {
        var kinds = Registered();

        var steps = kinds.StepsOf(type);

        Assert.NotNull(steps);
        Assert.Equal((start, startPriority, startParameters, finish, unfinishedPriority, completionPriority),
            (steps.StartPopup, steps.StartPriority, steps.StartParameters.Length, steps.FinishPopup, steps.UnfinishedPriority, steps.CompletionPriority));
        Assert.Equal(resetReason, kinds.ResetReason(type));
    }

    /// <summary>
    /// A missing kind would also count as having no icon, so the false row for music relies on the
    /// test above to prove that music is registered.
    /// </summary>
    [Theory]
    [InlineData(WeeklyEventType.OrangeEvent, true)]
    [InlineData(WeeklyEventType.DropEvent, true)]
    [InlineData(WeeklyEventType.MusicEvent, false)]
    public void Only_the_kinds_with_a_step_bar_bring_the_icon_of_what_their_levels_collect(WeeklyEventType type, bool hasIcon) =>
        Assert.Equal(hasIcon, Registered().For(type)?.CollectedIcon != null);

    /// <summary>
    /// Unknown types are answered, not refused: the steps are null and the reset reason is -1,
    /// which callers must be ready for.
    /// </summary>
    [Fact]
    public void A_type_no_module_registers_has_no_steps_and_no_reset_reason()
    {
        var kinds = Registered();

        Assert.Null(kinds.StepsOf(WeeklyEventType.StreakEvent));
        Assert.Equal(-1, kinds.ResetReason(WeeklyEventType.StreakEvent));
    }

    [Fact]
    public void A_kind_registered_twice_stops_the_registry_being_made()
    {
        // The step values are fillers. What counts is that the type comes twice, and the error
        // must name that type so the doubled registration can be found.
        var steps = new WeeklyEventSteps("A", 1, [], 0, 0, "B", 0, 0, 0, 0);

        var error = Assert.Throws<InvalidOperationException>(() => new WeeklyEventKinds([new(WeeklyEventType.OrangeEvent, steps), new(WeeklyEventType.OrangeEvent, steps)]));

        Assert.Contains(nameof(WeeklyEventType.OrangeEvent), error.Message, StringComparison.Ordinal);
    }
}
