using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The race's finish greeting; its one button closes it and runs the request's callback.</summary>
public sealed class ClanRaceFinishPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.clanracefinish.title";

    protected override string MessageKey => "ui.popup.clanracefinish.message";

    protected override string ButtonKey => "ui.popup.clanracefinish.ok";

    public override void OnEscapePressed() => Close();

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }
}
