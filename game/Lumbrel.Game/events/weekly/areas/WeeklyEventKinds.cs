using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// The scheduled event kinds by type, as each kind's module binds its <see cref="WeeklyEventKind"/>; a type no module
/// registers has no steps and only fires the calendar's signals.
/// </summary>
public sealed class WeeklyEventKinds
{
    private readonly Dictionary<WeeklyEventType, WeeklyEventKind> kinds = new();

    [Inject]
    public WeeklyEventKinds(List<WeeklyEventKind> registered)
    {
        ArgumentNullException.ThrowIfNull(registered);
        foreach (var kind in registered)
        {
            if (!kinds.TryAdd(kind.Type, kind))
                throw new InvalidOperationException($"The weekly event kind {kind.Type} is registered twice.");
        }
    }

    /// <summary>The registered kind of the type, or null.</summary>
    public WeeklyEventKind? For(WeeklyEventType type) => kinds.GetValueOrDefault(type);

    /// <summary>The steps of the type's kind; none for a type without one.</summary>
    public WeeklyEventSteps? StepsOf(WeeklyEventType type) => For(type)?.Steps;

    /// <summary>The reason of the kind's score reset; −1 for types without steps.</summary>
    public int ResetReason(WeeklyEventType type) => StepsOf(type)?.ScoreResetReason ?? -1;
}
