namespace Lumbrel.Backend.Storage;

/// <summary>A file a player sent with a ticket: its name and its bytes.</summary>
internal sealed record StoredTicketAttachment(long Id, long TicketId, string Name, byte[] Data, long CreatedAt);
