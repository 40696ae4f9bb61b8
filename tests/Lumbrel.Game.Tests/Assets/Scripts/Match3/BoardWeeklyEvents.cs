using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>The weekly calendar of a headless board: no event runs until a test starts one.</summary>
public sealed class BoardWeeklyEvents : WeeklyEventManager
{
    public HashSet<WeeklyEventType> Running { get; } = new();

    public override bool IsEventActive(WeeklyEventType eventType) => Running.Contains(eventType);
}
