/*
 * Checks which newspaper messages handed to NewspaperManager end up in its mailbox. A theory feeds
 * in one message per row, together with a setting that names the support senders, then compares
 * the mailbox, the stored newspapers record and the message's own state. The setting has to be in
 * place before the message is delivered, and each row plays in its own game flow, so rows share no
 * mailbox.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social;
using Lumbrel.Social.Inbox;
using Lumbrel.Story.News;

namespace Lumbrel.Game.Tests.Story.News;

/// <summary>Newspapers that reach the mailbox from the inbox.</summary>
public sealed class NewspaperMailboxTests
{
    private const string SupportId = "support-7";

    private static VantryMessageInfo Newspaper(string sender, NewspaperLayout layout, MessageState state = MessageState.New) =>
        new("1.000", VantryMessageType.NewspaperMessage, new VantryNewspaperMessage(new VantryNewspaperData
        {
            Title = "news.60.title", Text = "news.60.text", NewspaperLayout = (int)layout,
            Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 100)],
        }), sender, state);

    /// <summary>
    /// A support layout needs a listed sender, so player-12 and an empty sender are turned away, as
    /// is support-7 once the setting is null. DailyDrift is kept even from player-12, and a message
    /// already Read adds nothing.
    /// </summary>
    public static TheoryData<string, VantryMessageInfo, bool> Arrivals => new()
    {
        { "support senders", Newspaper(SupportId, NewspaperLayout.Support), true },
        { "support senders", Newspaper("player-12", NewspaperLayout.Support), false },
        { "support senders", Newspaper(string.Empty, NewspaperLayout.Support), false },
        { "none", Newspaper(SupportId, NewspaperLayout.Support), false },
        { "support senders", Newspaper("player-12", NewspaperLayout.DailyDrift), true },
        { "support senders", Newspaper(SupportId, NewspaperLayout.Support, MessageState.Read), false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_support_newspaper_with_rewards_enters_the_mailbox_only_from_a_support_sender(string senders, VantryMessageInfo message, bool kept)
    {
        using var flow = new GameFlow().WaitForPlayButton();
        // The first row holds only if an entry that follows a comma and a space is still
        // recognised as support-7.
        flow.Resolve<UserManager>().SetSetting(SupportSenders.SettingKey, senders == "none" ? null : "backend-support, " + SupportId);
        var inbox = flow.Resolve<MessageManager>();
        var news = flow.Resolve<NewspaperManager>();
        inbox.Messages.Add(message);
        // Read before delivery, which turns a new message's state into Deleted.
        var arrivedNew = message.State == MessageState.New;

        news.OnMessageArrived([message]);

        Assert.Equal(kept, news.MailboxNewspapers.Count == 1);
        Assert.Equal(kept ? 1 : 0, flow.Resolve<DataManager>().GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS)!.Newspapers.Count);
        // A new newspaper message leaves the inbox whether or not its newspaper was kept.
        Assert.Equal(arrivedNew, message.State == MessageState.Deleted);
    }
}
