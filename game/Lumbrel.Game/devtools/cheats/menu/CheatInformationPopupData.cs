using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>The request of the help popup: the cheat's help text.</summary>
public sealed class CheatInformationPopupData : PopupData
{
    public CheatInformationPopupData(string cheatInfo)
        : base(nameof(CheatInformationPopup)) => CheatInfo = cheatInfo;

    public string CheatInfo { get; }
}
