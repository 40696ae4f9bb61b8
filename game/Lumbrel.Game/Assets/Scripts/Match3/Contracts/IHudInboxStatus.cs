namespace Lumbrel.Match3.Contracts;

/// <summary>The player's inbox and support desk as the HUD shows them: the gifts waiting and the unread support replies.</summary>
public interface IHudInboxStatus
{
    /// <summary>The inbox has loaded its messages.</summary>
    bool IsInboxReady { get; }

    /// <summary>The gifts and gift requests waiting, and whether any of them is new.</summary>
    (int Waiting, bool AnyNew) PendingGifts();

    /// <summary>The player's tickets with unread replies.</summary>
    int UnreadSupportReplies { get; }

    /// <summary>Calls the handlers when the gifts or the support replies change; the returned action stops it.</summary>
    Action Listen(Action giftsChanged, Action supportChanged);
}
