using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>Clans cannot be used now; its button, the back key and an outside tap close it and run the request's callback.</summary>
public sealed class ClanNotAvailablePopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.clan.notavailable.title";

    protected override string MessageKey => "ui.popup.clan.notavailable.message";

    protected override string ButtonKey => "ui.popup.clan.notavailable.ok";

    public void OnInteract() => Close();

    public override void OnButtonClicked() => OnInteract();

    public override void OnEscapePressed() => OnInteract();

    public override void OnOutsideClick() => OnInteract();

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }
}
