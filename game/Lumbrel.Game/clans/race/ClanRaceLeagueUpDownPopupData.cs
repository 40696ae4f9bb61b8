using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The league change to show: from the current league level to the next one (a higher number is a lower league).</summary>
public sealed class ClanRaceLeagueUpDownPopupData(int current, int next) : PopupData(nameof(ClanRaceLeagueUpDownPopup))
{
    public int Current { get; } = current;
    public int Next { get; } = next;
}
