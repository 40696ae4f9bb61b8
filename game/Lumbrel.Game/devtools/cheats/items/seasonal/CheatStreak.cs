/*
 * Loads the streak manager's three values into the panel and writes back those that were edited. A
 * signal at the end announces the change to its listeners.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Sets the win streak, the streak shown, and whether the streak event runs.</summary>
public sealed class CheatStreak : BaseCheat
{
    public const string CountKey = "Streak Count";
    public const string SeenKey = "Streak Seen Count";
    public const string ActiveKey = "Streak Event Active";

    [Inject] private StreakManager streakManager = null!;
    /// <summary>
    /// May be null, in which case the values are still set and only the refresh signal is left out.
    /// </summary>
    [Inject] private SignalBus? signalBus = null;

    public override void Prepare()
    {
        this.SetDescription("about", " - Activates the streak event after clicking apply when its toggle is active(green). Streak Seen is the value that is shown on the streak event area in the level start popup.");
        this.SetIntArgument(CountKey, streakManager.currentStreak);
        this.SetIntArgument(SeenKey, streakManager.currentStreakSeen);
        this.SetBoolArgument(ActiveKey, streakManager.isActive);
    }

    public override void ApplyCheat()
    {
        // A missing value is skipped, and so is an unchanged one, so the setter runs only for a
        // real change. The two checks below follow the same rule.
        if (this.GetIntArgument(CountKey) is { } count && count != streakManager.currentStreak)
            streakManager.SetCurrentStreak(count);
        if (this.GetIntArgument(SeenKey) is { } seen && seen != streakManager.currentStreakSeen)
            streakManager.SetCurrentStreakSeen(seen);
        if (this.GetBoolArgument(ActiveKey) is { } active && active != streakManager.isActive)
            streakManager.SetStreakActive(active);
        // Comes after the setters, so that listeners find the new values.
        signalBus?.TryFire(new StreakPlayRefreshSignal());
    }
}
