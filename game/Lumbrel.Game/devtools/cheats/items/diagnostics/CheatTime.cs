/*
 * Shows the game's clocks and shifts them by an offset when the button is pressed; apply does
 * nothing. ApplyOffset stores the offset and redraws the clocks before it pauses and resumes the
 * timers, so that they start again against the new time.
 */
using System.Globalization;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shifts the game's local and server clocks by an offset kept in memory; timers wait anew against the shifted clock.</summary>
public sealed class CheatTime : BaseCheat
{
    public const string OffsetKey = "CheatTimeOffset";
    public const string NegativeKey = "CheatIsNegativeOffset";
    public const string ApplyOffsetKey = "Apply Offset";

    [Inject] private TimerManager timerManager = null!;

    public CheatTime() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        ShowClocks();
        this.SetIntArgument(OffsetKey, Timestamp.CheatTimeOffset);
        this.SetBoolArgument(NegativeKey, false);
        this.SetButtonArgument(ApplyOffsetKey, ApplyOffset);
    }

    public override void ApplyCheat()
    {
    }

    private void ApplyOffset()
    {
        // An empty field changes nothing, while 0 removes the shift.
        if (this.GetIntArgument(OffsetKey) is not { } offset)
            return;
        // The toggle flips the sign and does not force a negative: 3600 becomes -3600, but -3600
        // becomes 3600. Prepare therefore shows a stored -3600 with the toggle off, and applying
        // that again keeps it.
        Timestamp.CheatTimeOffset = this.GetBoolArgument(NegativeKey) == true ? -offset : offset;
        ShowClocks();
        CheatArgumentHelper.RefreshView();
        timerManager.Pause();
        timerManager.Resume();
    }

    private void ShowClocks()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        this.SetInfo("Local Time", Timestamp.GetLocalDateTime().ToString("G", culture));
        this.SetInfo("Server Time", Timestamp.GetServerDateTime().ToString("G", culture));
        this.SetInfo("LocalTimeOffset", Timestamp.LocalTimeOffset.ToString(CultureInfo.InvariantCulture));
        this.SetInfo("ServerTimeOffset", Timestamp.ServerTimeOffset.ToString(CultureInfo.InvariantCulture));
    }
}
