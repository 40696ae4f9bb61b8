using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// What a scheduled event kind tells the calendar and the shared screens about itself: its steps, and the sprite of
/// what its levels collect where the success popup's bar shows it (none when the kind has no such bar).
/// </summary>
public sealed record WeeklyEventKind(WeeklyEventType Type, WeeklyEventSteps Steps, Func<Sprite>? CollectedIcon = null);
