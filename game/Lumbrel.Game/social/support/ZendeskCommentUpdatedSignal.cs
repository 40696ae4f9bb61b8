namespace Lumbrel.Social.Support;

/// <summary>The count of the player's tickets with unread replies changed.</summary>
public sealed class ZendeskCommentUpdatedSignal
{
    public int CommentCount;
}
