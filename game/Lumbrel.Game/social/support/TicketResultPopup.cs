using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>The panel inside the ticket screen that says whether the ticket was sent.</summary>
public sealed class TicketResultPopup : Behaviour
{
    public const string SuccessMessage = "ui.popup.helpcenter.ticket.success";
    public const string FailMessage = "ui.popup.helpcenter.ticket.fail";
    public const int FailActionId = 200411;

    public LocalizedLabelUI? MessageLabel;

    public void Show(bool success)
    {
        GameObject.SetActive(true);
        MessageLabel?.SetLocalizationTextKey(success ? SuccessMessage : FailMessage);
        if (!success)
            LogManager.LogAction(FailActionId, 0, priority: LogPriority.NORMAL);
    }

    public void Hide() => GameObject.SetActive(false);
}
