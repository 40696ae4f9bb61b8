namespace Lumbrel.Social.Support;

/// <summary>The player has read the support desk's replies.</summary>
public sealed class ZendeskCommentReadByUserSignal
{
}
