using Lumbrel.Backend.Client;
using Lumbrel.Backend.SupportService;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Social.Support;

/// <summary>The support desk's data: the player's tickets on the local backend, sent and read as the player.</summary>
public sealed class ZendeskSupportProvider(UserManager userManager)
{
    private Backend.SupportService.GameApi? Api => userManager.VantryClient?.SupportApi;

    private string? AppId => userManager.VantryClient?.config.AppId;

    /// <summary>Asks for the updates of the player's tickets; the reply carries an error flag and one entry per ticket.</summary>
    public void GetUpdatesForTickets(Action<bool, List<ZendeskTicketUpdate>> reply)
    {
        if (Api is not { } api)
        {
            reply(true, []);
            return;
        }
        api.GetTicketsAsync(AppId, userManager.VantryClient?.appuid, tickets => reply(false, tickets.Select(ticket =>
            new ZendeskTicketUpdate(ticket.id, ticket.hasUpdates ? ticket.comments.Count(c => c.author == "agent") : 0, ticket.hasUpdates)).ToList()),
            _ => reply(true, []));
    }

    public void GetTickets(Action<List<Ticket>> callback, Action<ApiException> error)
    {
        if (Api is not { } api)
        {
            error(new ApiException(599, "The support desk cannot be reached"));
            return;
        }
        api.GetTicketsAsync(AppId, userManager.VantryClient?.appuid, callback, error);
    }

    public void CreateTicket(TicketRequest ticket, Action<Ticket> callback, Action<ApiException> error)
    {
        if (Api is not { } api)
        {
            error(new ApiException(599, "The support desk cannot be reached"));
            return;
        }
        api.CreateTicketAsync(AppId, userManager.VantryClient?.appuid, ticket, callback, error);
    }

    public void AddComment(long ticketId, CommentRequest comment, Action<Ticket> callback, Action<ApiException> error)
    {
        if (Api is not { } api)
        {
            error(new ApiException(599, "The support desk cannot be reached"));
            return;
        }
        api.AddCommentAsync(AppId, userManager.VantryClient?.appuid, ticketId, comment, callback, error);
    }

    public void MarkRead(long ticketId, Action<Ticket> callback, Action<ApiException> error)
    {
        if (Api is not { } api)
        {
            error(new ApiException(599, "The support desk cannot be reached"));
            return;
        }
        api.MarkTicketReadAsync(AppId, userManager.VantryClient?.appuid, ticketId, callback, error);
    }
}
