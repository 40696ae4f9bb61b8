namespace Lumbrel.Framework.Core;

/// <summary>The customer support desk, as a button that opens a new ticket and a screen that reports a player see it.</summary>
public interface ISupportDesk
{
    /// <summary>The desk has started and can take tickets.</summary>
    bool IsReady();

    /// <summary>Opens a new ticket, when the desk's screen is there; the completion hears whether it was sent.</summary>
    void OpenNewTicket(Action<bool> completion);

    /// <summary>
    /// Opens a new ticket that carries the report, when the desk's screen is there (false without it); the report is
    /// dropped from the ticket fields once the ticket closes or, without the screen, at once.
    /// </summary>
    bool OpenReportTicket(string report, Action completion);
}
