namespace Lumbrel.Social.Support;

/// <summary>What the desk says of one of the player's tickets: its new comments and whether replies wait unread.</summary>
public sealed record ZendeskTicketUpdate(long TicketId, int NewCommentCount, bool HasUpdates);
