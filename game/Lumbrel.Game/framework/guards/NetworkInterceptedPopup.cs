using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player that the game's traffic is being intercepted; a tap outside or the back key hides it.</summary>
public sealed class NetworkInterceptedPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.networkintercepted.title";

    protected override string MessageKey => "ui.popup.networkintercepted.definition";

    protected override string ButtonKey => "ui.popup.ok";

    public override void OnOutsideClick() => Close();
}
