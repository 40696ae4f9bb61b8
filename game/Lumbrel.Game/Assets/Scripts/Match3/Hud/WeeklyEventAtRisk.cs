using System.Globalization;
using Lumbrel.Events.Weekly;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The line of the quit and out-of-moves screens that tells how many event items giving up the level loses.</summary>
public static class WeeklyEventAtRisk
{
    /// <summary>The translation key of the warning for the running event's items; none for other kinds.</summary>
    public static string? WarningKey(WeeklyEventType? eventType) => eventType switch
    {
        WeeklyEventType.OrangeEvent => "ui.popup.outofmoves.warning.orange",
        WeeklyEventType.DropEvent => "ui.popup.outofmoves.warning.berry",
        WeeklyEventType.MusicEvent => "ui.popup.outofmoves.warning.note",
        _ => null,
    };

    /// <summary>The warning text for what the running level would lose; none when nothing is at risk.</summary>
    public static string? Warning(LocalizationManager localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (StateManager.Instance is not { } state)
            return null;
        var amount = state.GetWeeklyEventAmountAtRisk(out var eventType);
        if (amount <= 0 || WarningKey(eventType) is not { } key)
            return null;
        return localization.GetLocalizedString(key, ["Amount", amount.ToString(CultureInfo.InvariantCulture)]);
    }
}
