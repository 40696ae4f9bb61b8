/*
 * Checks what becomes of support messages and support newspapers when the map opens, depending on
 * whether their sender is listed in the support senders setting. The message tests put the setting
 * and the message in place through the beforePlay callback, so the map's opening checks meet both,
 * and then follow the popup and the coin balance. The newspaper test runs two games on one data
 * folder, because a paper received in the first is paid in the second.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Support;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Social.Support;

/// <summary>
/// Support messages met when the map opens: those of a support sender pay their rewards once on claim, any other
/// is taken away unpaid.
/// </summary>
public sealed class SupportRewardTests
{
    private const string SupportSender = "support";

    private static readonly ExchangeData Coins = new(ExchangeType.Score, (int)ScoreType.Coin, 500);

    /// <summary>
    /// Builds an unread message. With no text the popup falls back to SupportPopup.DescriptionKey;
    /// a given text becomes the label's key, as the seven-reward test shows.
    /// </summary>
    private static VantryMessageInfo Message(string sender, List<ExchangeData> rewards, string? text = null) =>
        new("1.000", VantryMessageType.SupportMessage, new VantrySupportMessage(SupportMessageType.Compensation, text, "ticket 12", rewards), sender, MessageState.New);

    /// <summary>
    /// The setting holds several senders in one string, split by commas. "staff-1, support" also
    /// proves that the space after the comma does not spoil the match.
    /// </summary>
    private static OfferFlow GameWith(VantryMessageInfo message) => new(12, beforePlay: flow =>
    {
        flow.Resolve<Lumbrel.PlayerData.Users.UserManager>().SetSetting(SupportSenders.SettingKey, "staff-1, " + SupportSender);
        flow.Resolve<MessageManager>().Messages.Add(message);
    });

    [Fact]
    public void A_message_of_a_support_sender_pays_its_rewards_once_on_claim_and_is_gone()
    {
        var message = Message(SupportSender, [Coins, new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 7200)]);
        using var game = GameWith(message);
        var popup = game.WaitForPopup<SupportPopup>();
        game.Flow.Scenario.Frames(30);
        var coins = game.Coins;
        Assert.Equal(2, popup.RewardItems.Count);
        Assert.Equal(SupportPopup.DescriptionKey, popup.Text!.TextKey);
        // The message is already deleted while the popup waits for the claim, so from here on the
        // rewards depend on the popup and not on the inbox.
        Assert.Equal(MessageState.Deleted, message.State);

        game.Tap(popup.ClaimButton!);
        // A second claim right after the tap, before the popup is gone. The balance must still
        // rise by 500 and not by 1000.
        popup.OnClaim();
        game.WaitUntilGone<SupportPopup>();

        Assert.Equal(coins + 500, game.Coins);
        // The coins arrive without any entry in Exchanges.Commits, so a claim is to be checked by
        // the balance.
        Assert.Empty(game.Exchanges.Commits);
        Assert.True(game.Flow.Resolve<UnlimitedTypeManager>().IsActive(UnlimitedType.Life));
    }

    [Theory]
    [InlineData("player-12")]
    [InlineData("")]
    public void A_message_of_anyone_else_is_taken_away_unpaid(string sender)
    {
        var message = Message(sender, [Coins]);
        // Filled in by the callback, before the map can touch the message. The starting 0 is there
        // because the compiler does not count an assignment made inside a lambda.
        var coins = 0;
        using var game = new OfferFlow(12, beforePlay: flow =>
        {
            flow.Resolve<Lumbrel.PlayerData.Users.UserManager>().SetSetting(SupportSenders.SettingKey, SupportSender);
            flow.Resolve<MessageManager>().Messages.Add(message);
            coins = flow.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        });
        // The message's state is the sign that the map has dealt with it; comparing coins earlier
        // would prove nothing. The wait is limited to 900.
        game.Flow.Scenario.WaitUntil("the message taken away", () =>
        {
            // The start-up popups before it are closed as a player would.
            if (game.Popups.CurrentPopup is { IsClosing: false } other && other is not SupportPopup)
                game.Popups.Hide(other);
            return message.State == MessageState.Deleted;
        }, 900);
        game.ClosePopups();

        Assert.Equal(coins, game.Coins);
        Assert.Empty(game.Exchanges.Commits);
    }

    [Fact]
    public void Seven_rewards_show_six_in_the_tall_layout_and_all_seven_are_granted()
    {
        // The amounts 1 to 7 add up to 28. Paying just the six shown would give 1+2+3+4+5+6 = 21,
        // so the final balance tells whether the hidden seventh was granted.
        var rewards = Enumerable.Range(1, 7).Select(i => new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, i)).ToList();
        using var game = GameWith(Message(SupportSender, rewards, "support.custom.text"));
        var popup = game.WaitForPopup<SupportPopup>();
        game.Flow.Scenario.Frames(30);
        var coins = game.Coins;

        Assert.Equal(SupportPopup.MaxShownRewards, popup.RewardItems.Count);
        Assert.Equal("support.custom.text", popup.Text!.TextKey);
        Assert.Equal(popup.BigVersionSize.Y, popup.Transform.Find("Window")!.GetComponent<RectTransform>()!.SizeDelta.Y);
        game.Tap(popup.ClaimButton!);
        game.WaitUntilGone<SupportPopup>();
        Assert.Equal(coins + 28, game.Coins);
    }

    [Fact]
    public void A_support_newspaper_is_kept_only_from_a_support_sender_and_pays_at_the_next_start()
    {
        // Both games use this folder as their data root, which is how the kept paper reaches the
        // second start.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-support-paper-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The two papers differ in message id and sender alone, so the sender must decide
            // which is kept.
            static VantryMessageInfo Paper(string mid, string sender) => new(mid, VantryMessageType.NewspaperMessage,
                new Lumbrel.PlayerData.Messages.VantryNewspaperMessage(new Lumbrel.PlayerData.Records.Quests.VantryNewspaperData
                {
                    Title = "Sorry!",
                    NewspaperLayout = (int)Lumbrel.Story.News.NewspaperLayout.Support,
                    Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 300)],
                }), sender, MessageState.New);
            int coins;
            using (var first = new OfferFlow(12, dataRoot: folder))
            {
                first.Flow.Resolve<Lumbrel.PlayerData.Users.UserManager>().SetSetting(SupportSenders.SettingKey, SupportSender);
                first.Flow.Resolve<MessageManager>().Receive([Paper("2.000", "player-12"), Paper("2.001", SupportSender)]);
                var mailbox = first.Flow.Resolve<Lumbrel.Story.News.NewspaperManager>().MailboxNewspapers;
                // Of the two papers received together, one remains in the mailbox: the one from
                // the listed sender.
                Assert.Single(mailbox, paper => paper.Layout == Lumbrel.Story.News.NewspaperLayout.Support);
                // Taken before the second start, so the 300 must come from the claim there.
                coins = first.Coins;
                first.Flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>().SyncData();
            }
            using var second = new OfferFlow(12, dataRoot: folder);
            var popup = second.WaitForPopup<SupportPopup>();
            second.Flow.Scenario.Frames(30);
            second.Tap(popup.ClaimButton!);
            second.WaitUntilGone<SupportPopup>();
            Assert.Equal(coins + 300, second.Coins);
            // Claiming also removes the paper from the mailbox, which leaves nothing to pay at a
            // later start.
            Assert.DoesNotContain(second.Flow.Resolve<Lumbrel.Story.News.NewspaperManager>().MailboxNewspapers, paper => paper.Layout == Lumbrel.Story.News.NewspaperLayout.Support);
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before this
            // deletes its folder.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
