/*
 * Turns each support call into one Operation, made of a name, a method and a path template, and
 * hands it with both callbacks to the inherited Execute. The methods return nothing and keep no
 * state of their own, so an outcome reaches the caller through callback or error. Creating,
 * commenting and marking as read all expect a whole Ticket back, while the listing expects a list
 * of them.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.SupportService;

/// <summary>The support desk: the player's tickets with their hidden fields, comments and the agents' replies.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The names in braces are the ones the Path calls below give, so a rename has to touch both.
    /// </summary>
    private const string Tickets = "/apps/{appID}/users/{userID}/tickets";

    public void CreateTicketAsync(string? appID, string? userID, TicketRequest? ticket, Action<Ticket> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateTicket", Method.POST, Tickets).Path("appID", appID).Path("userID", userID).Body("ticket", ticket), callback, error);

    public void GetTicketsAsync(string? appID, string? userID, Action<List<Ticket>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetTickets", Method.GET, Tickets).Path("appID", appID).Path("userID", userID), callback, error);

    /// <summary>
    /// The ticket number is formatted with the invariant culture, so the path does not change with
    /// the player's locale.
    /// </summary>
    public void AddCommentAsync(string? appID, string? userID, long ticketID, CommentRequest? comment, Action<Ticket> callback, Action<ApiException> error) =>
        Execute(new Operation("AddComment", Method.POST, Tickets + "/{ticketID}/comments").Path("appID", appID).Path("userID", userID)
            .Path("ticketID", ticketID.ToString(CultureInfo.InvariantCulture)).Body("comment", comment), callback, error);

    public void MarkTicketReadAsync(string? appID, string? userID, long ticketID, Action<Ticket> callback, Action<ApiException> error) =>
        Execute(new Operation("MarkTicketRead", Method.PUT, Tickets + "/{ticketID}/read").Path("appID", appID).Path("userID", userID)
            .Path("ticketID", ticketID.ToString(CultureInfo.InvariantCulture)), callback, error);
}
