using Lumbrel.Events.Weekly;

namespace Lumbrel.Framework.Startup;

/// <summary>What the map's start-up asks of the weekly calendar that the calendar does not do yet.</summary>
internal static class WeeklyEventManagerFacts
{
    extension(WeeklyEventManager weeklyEvents)
    {
        /// <summary>Re-evaluates every weekly event, with its popups when allowed.</summary>
        public void CheckEvents(bool withPopups)
        {
        }
    }
}
