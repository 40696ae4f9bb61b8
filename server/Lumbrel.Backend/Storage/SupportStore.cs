using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>The support desk's tickets and their comments. Every player-side read and change names the owner.</summary>
internal sealed class SupportStore(BackendDatabase database)
{
    public const string PlayerAuthor = "player";
    public const string AgentAuthor = "agent";

    private const string TicketColumns = "id, user_id, subject, name, email, fields, tags, status, has_updates, created_at, updated_at";

    /// <summary>A new ticket with its first comment and the files sent with it, in one commit.</summary>
    public Task<StoredTicket> CreateAsync(long userId, string subject, string name, string email, string fields, string tags, string comment, long now,
        IReadOnlyList<(string Name, byte[] Data)>? attachments = null) => database.WriteAsync((connection, transaction) =>
    {
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO support_tickets (user_id, subject, name, email, fields, tags, status, has_updates, created_at, updated_at) VALUES ($user, $subject, $name, $email, $fields, $tags, 'open', 0, $now, $now) RETURNING id;",
            ("$user", userId), ("$subject", subject), ("$name", name), ("$email", email), ("$fields", fields), ("$tags", tags), ("$now", now))!;
        AddComment(connection, transaction, id, PlayerAuthor, comment, now);
        foreach (var (fileName, data) in attachments ?? [])
        {
            BackendDatabase.Execute(connection, transaction, "INSERT INTO support_attachments (ticket_id, name, data, created_at) VALUES ($ticket, $name, $data, $now);",
                ("$ticket", id), ("$name", fileName), ("$data", data), ("$now", now));
        }
        return new StoredTicket(id, userId, subject, name, email, fields, tags, "open", false, now, now);
    });

    /// <summary>The owner's tickets, newest first.</summary>
    public List<StoredTicket> List(long userId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        $"SELECT {TicketColumns} FROM support_tickets WHERE user_id = $user ORDER BY id DESC;", ReadTicket, ("$user", userId)));

    /// <summary>The ticket when it is the owner's; none otherwise, so another player's ticket reads as missing.</summary>
    public StoredTicket? Find(long userId, long ticketId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        $"SELECT {TicketColumns} FROM support_tickets WHERE id = $id AND user_id = $user;", ReadTicket, ("$id", ticketId), ("$user", userId)).FirstOrDefault());

    public List<StoredTicketComment> Comments(long ticketId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT id, ticket_id, author, body, created_at FROM support_comments WHERE ticket_id = $ticket ORDER BY id;",
        row => new StoredTicketComment(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetString(3), row.GetInt64(4)), ("$ticket", ticketId)));

    /// <summary>The files sent with a ticket, in the order they came.</summary>
    public List<StoredTicketAttachment> Attachments(long ticketId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT id, ticket_id, name, data, created_at FROM support_attachments WHERE ticket_id = $ticket ORDER BY id;",
        row => new StoredTicketAttachment(row.GetInt64(0), row.GetInt64(1), row.GetString(2), (byte[])row.GetValue(3), row.GetInt64(4)), ("$ticket", ticketId)));

    /// <summary>A player's comment on its own ticket, with the hidden fields sent along; false when the ticket is not the owner's.</summary>
    public Task<bool> AddPlayerCommentAsync(long userId, long ticketId, string body, string fields, long now) => database.WriteAsync((connection, transaction) =>
    {
        if (BackendDatabase.Execute(connection, transaction, "UPDATE support_tickets SET fields = $fields, status = 'open', updated_at = $now WHERE id = $id AND user_id = $user;",
            ("$fields", fields), ("$now", now), ("$id", ticketId), ("$user", userId)) == 0)
        {
            return false;
        }
        AddComment(connection, transaction, ticketId, PlayerAuthor, body, now);
        return true;
    });

    /// <summary>An agent's reply: the ticket then carries unread updates for its player. False when there is no such ticket.</summary>
    public Task<bool> AddAgentReplyAsync(long ticketId, string body, long now) => database.WriteAsync((connection, transaction) =>
    {
        if (BackendDatabase.Execute(connection, transaction, "UPDATE support_tickets SET has_updates = 1, status = 'answered', updated_at = $now WHERE id = $id;",
            ("$now", now), ("$id", ticketId)) == 0)
        {
            return false;
        }
        AddComment(connection, transaction, ticketId, AgentAuthor, body, now);
        return true;
    });

    /// <summary>The owner has read the ticket's replies; false when the ticket is not the owner's.</summary>
    public Task<bool> MarkReadAsync(long userId, long ticketId) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "UPDATE support_tickets SET has_updates = 0 WHERE id = $id AND user_id = $user;", ("$id", ticketId), ("$user", userId)) > 0);

    /// <summary>Every ticket of the desk, for its agents.</summary>
    public List<StoredTicket> All() => database.Read(connection => BackendDatabase.Rows(connection, null,
        $"SELECT {TicketColumns} FROM support_tickets ORDER BY id;", ReadTicket));

    private static void AddComment(DbConnection connection, DbTransaction transaction, long ticketId, string author, string body, long now) =>
        BackendDatabase.Execute(connection, transaction, "INSERT INTO support_comments (ticket_id, author, body, created_at) VALUES ($ticket, $author, $body, $now);",
            ("$ticket", ticketId), ("$author", author), ("$body", body), ("$now", now));

    private static StoredTicket ReadTicket(DbDataReader row) => new(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetString(3), row.GetString(4),
        row.GetString(5), row.GetString(6), row.GetString(7), row.GetInt64(8) != 0, row.GetInt64(9), row.GetInt64(10));
}
