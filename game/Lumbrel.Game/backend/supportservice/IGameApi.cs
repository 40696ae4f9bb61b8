/*
 * Lets callers use the support desk without depending on the class that sends the calls; the
 * methods return void and report through the typed callback or the ApiException one.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.SupportService;

public interface IGameApi
{
    void CreateTicketAsync(string? appID, string? userID, TicketRequest? ticket, Action<Ticket> callback, Action<ApiException> error);

    void GetTicketsAsync(string? appID, string? userID, Action<List<Ticket>> callback, Action<ApiException> error);

    void AddCommentAsync(string? appID, string? userID, long ticketID, CommentRequest? comment, Action<Ticket> callback, Action<ApiException> error);

    void MarkTicketReadAsync(string? appID, string? userID, long ticketID, Action<Ticket> callback, Action<ApiException> error);
}
