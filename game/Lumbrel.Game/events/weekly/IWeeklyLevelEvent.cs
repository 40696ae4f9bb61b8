using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly;

/// <summary>A weekly event that earns items on ordinary levels; the first of them running pays a won level.</summary>
public interface IWeeklyLevelEvent
{
    WeeklyEventType Kind { get; }

    /// <summary>The items earned in the running level.</summary>
    int EarnedThisLevel { get; }
}
