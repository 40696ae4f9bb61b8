namespace Lumbrel.Backend.Storage;

/// <summary>A player's support ticket: the hidden fields it was sent with and whether an agent's reply waits unread.</summary>
internal sealed record StoredTicket(long Id, long UserId, string Subject, string Name, string Email, string Fields, string Tags, string Status, bool HasUpdates,
    long CreatedAt, long UpdatedAt);
