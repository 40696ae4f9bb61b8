using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The race's start greeting; its one button closes it and runs the request's callback.</summary>
public sealed class ClanRaceStartPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.clanracestart.title";

    protected override string MessageKey => "ui.popup.clanracestart.message";

    protected override string ButtonKey => "ui.popup.clanracestart.ok";

    public override void OnEscapePressed() => Close();

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }
}
