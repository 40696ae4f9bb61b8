using System.Collections;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>The ticket screen: the new-ticket form and the player's ticket list, drawn by the game itself on the desktop.</summary>
public sealed class ZendeskSupportUI(PopupManager? popupManager, Behaviour host)
{
    /// <summary>The drawing order of the ticket screen; the exception screen puts support above itself.</summary>
    public int SortingOrder { get; set; }

    public bool IsOpen => popupManager?.IsOpen<SupportTicketPopup>() == true;

    /// <summary>Opens the new-ticket form; the completion action hears whether the ticket was sent.</summary>
    public void OpenNewTicket(Action<bool>? completion, IReadOnlyList<string> tags, IReadOnlyList<string>? files = null) =>
        Open(new SupportTicketPopupData(SupportTicketPopup.Mode.NewTicket, completion, tags, files));

    public void OpenTickets(IReadOnlyList<string> tags) => Open(new SupportTicketPopupData(SupportTicketPopup.Mode.TicketList, null, tags));

    public void Close()
    {
        if (popupManager?.GetActivePopup<SupportTicketPopup>() is { } open)
            popupManager.Hide(open);
    }

    // One ticket screen at a time: an open one closes first, and the new one shows once it has gone.
    private void Open(SupportTicketPopupData data)
    {
        if (popupManager == null)
            return;
        if (popupManager.GetActivePopup<SupportTicketPopup>() is { } open)
        {
            popupManager.Hide(open);
            host.StartCoroutine(ShowWhenClosed(data));
            return;
        }
        popupManager.Show(data);
    }

    private IEnumerator ShowWhenClosed(SupportTicketPopupData data)
    {
        while (popupManager!.IsOpen<SupportTicketPopup>())
            yield return null;
        popupManager.Show(data);
    }
}
