namespace Lumbrel.Backend.Storage;

/// <summary>One comment of a ticket, by the player or by an agent of the support desk.</summary>
internal sealed record StoredTicketComment(long Id, long TicketId, string Author, string Body, long CreatedAt);
