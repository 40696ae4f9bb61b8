namespace Lumbrel.Framework.Core;

/// <summary>The customer support desk, as a button that opens a new ticket sees it.</summary>
public interface ISupportDesk
{
    /// <summary>The desk has started and can take tickets.</summary>
    bool IsReady();

    /// <summary>Opens a new ticket, when the desk's screen is there; the completion hears whether it was sent.</summary>
    void OpenNewTicket(Action<bool> completion);
}
