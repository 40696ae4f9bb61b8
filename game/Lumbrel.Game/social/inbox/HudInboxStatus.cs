/*
 * Gives the HUD its count of waiting gifts and unread support replies, and tells it when to ask
 * again. PendingGifts and UnreadSupportReplies ask the managers on each read, with nothing cached
 * here; Listen ties signals to the two callbacks through Relay and returns one action that undoes
 * them together. The caller must keep that action and run it to stop the callbacks.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Support;

namespace Lumbrel.Social.Inbox;

/// <summary>The HUD's view of the gifts between friends and of the support desk's unread replies.</summary>
public sealed class HudInboxStatus : IHudInboxStatus
{
    [Inject] private SocialInteractionManager socialInteractionManager = null!;
    [Inject] private ZendeskManager zendeskManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public bool IsInboxReady => socialInteractionManager.IsReady();

    public (int Waiting, bool AnyNew) PendingGifts()
    {
        var gifts = socialInteractionManager.GetGiftMessages();
        var requests = socialInteractionManager.GetGiftRequestMessages();
        return (gifts.Count + requests.Count, gifts.Exists(static m => m.State == MessageState.New) || requests.Exists(static m => m.State == MessageState.New));
    }

    public int UnreadSupportReplies => zendeskManager.UpdateCount;

    public Action Listen(Action giftsChanged, Action supportChanged)
    {
        var unsubscribes = new List<Action>
        {
            Relay<GiftReceivedSignal>(giftsChanged),
            Relay<GiftAcceptedSignal>(giftsChanged),
            Relay<GiftRequestReceivedSignal>(giftsChanged),
            Relay<GiftRequestAcceptedSignal>(giftsChanged),
            Relay<ZendeskCommentUpdatedSignal>(supportChanged),
            Relay<ZendeskCommentReadByUserSignal>(supportChanged),
        };
        return () => unsubscribes.ForEach(static unsubscribe => unsubscribe());
    }

    private Action Relay<TSignal>(Action changed)
    {
        // A signal the bus does not know gets an action that does nothing, so Listen can treat its
        // entries alike.
        if (!signalBus.IsSignalDeclared<TSignal>())
            return static () => { };
        var bus = signalBus;
        // The delegate is kept in a local because unsubscribing must pass the same one that was
        // subscribed.
        Action<TSignal> handler = _ => changed();
        bus.Subscribe(handler);
        return () => bus.Unsubscribe(handler);
    }
}
