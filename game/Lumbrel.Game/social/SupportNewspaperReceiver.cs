/*
 * Listens to the message manager from Start until OnDestroy and picks support newspapers out of
 * each batch that arrives. MessageArrived takes every match out of the inbox first, then checks
 * its sender, and only a paper from a support sender is copied into a new Newspaper for the
 * mailbox.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.Story;

namespace Lumbrel.Social;

/// <summary>
/// Puts support newspapers that arrive through the inbox into the mailbox, where their popup pays them at the next
/// start; only those a support sender sent, since they carry rewards. Newspapers of other layouts are left alone.
/// </summary>
public sealed class SupportNewspaperReceiver : Behaviour, IMessageSubscriber
{
#pragma warning disable IDE1006 // Names as the module wiring gives them.
    [Inject] private MessageManager _messageManager = null!;
    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private UserManager _userManager = null!;
#pragma warning restore IDE1006

    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            // The layout is tested in the pattern too, so a message without newspaper data, or
            // with another layout, is skipped and stays in the inbox.
            if (message.MessageType != VantryMessageType.NewspaperMessage || message.State == MessageState.Deleted
                || message.Message is not VantryNewspaperMessage { VantryNewspaperData: { NewspaperLayout: (int)NewspaperLayout.Support } paper })
                continue;
            // Done before the sender check, so a rejected paper also leaves the inbox.
            message.State = MessageState.Read;
            _messageManager.RemoveMessage(message, false);
            if (!_userManager.IsSupportSender(message.senderId))
            {
                LogManager.sendLogWarningEvent("Support newspaper from a sender outside the support list dropped", LogPriority.HIGH, nameof(SupportNewspaperReceiver), nameof(MessageArrived),
                    new Dictionary<string, object> { ["senderId"] = message.senderId ?? string.Empty });
                continue;
            }
            // The rewards are cloned into a new list, with null entries left out, so the mailbox
            // does not share the message's reward objects. The creation time is the server's time
            // now, not when the message was sent.
            _newspaperManager.AddNewspaperToMailbox(new Newspaper
            {
                Layout = NewspaperLayout.Support,
                Title = paper.Title,
                Text = paper.Text,
                SpriteName = paper.SpriteName,
                Rewards = paper.Rewards.Where(reward => reward != null).Select(reward => reward.Clone()).ToList(),
                CreationTime = Backend.Client.Timestamp.GetServerDateTime(),
            });
        }
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    protected override void Start() => _messageManager.AddDelegate(this);

    protected override void OnDestroy()
    {
        // The manager is null if injection never took place.
        if (_messageManager != null)
            _messageManager.RemoveDelegate(this);
    }
}
