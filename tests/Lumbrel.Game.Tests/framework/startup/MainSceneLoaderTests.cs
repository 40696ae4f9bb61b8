/*
 * Checks what greets the player when the map opens: the opening cutscene on the first level, or
 * the popup of a support message later on. Each test prepares the user setting and the messages on
 * a new GameFlow, goes through the play button to the map, and then reads the queued popups and
 * the played cutscenes. The preparation has to come before PlayToMap, since the checks run as the
 * map opens.
 */
using Lumbrel.Framework.Startup;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Support;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class MainSceneLoaderTests
{
    private const string SupportId = "support-7";

    private static VantryMessageInfo Support(string sender, MessageState state = MessageState.New) =>
        new("1.000", VantryMessageType.SupportMessage, new VantrySupportMessage(SupportMessageType.Compensation, null, null, [new Lumbrel.Framework.Core.ExchangeData(Lumbrel.Economy.Exchange.ExchangeType.Score, 1, 500)]), sender, state);

    private static List<string> Queued(GameFlow flow) => flow.Resolve<PopupManager>().QueuedPopups.Select(data => data.Name).ToList();

    [Fact]
    public void A_first_level_player_gets_the_opening_cutscene_instead_of_the_start_up_checks()
    {
        using var flow = new GameFlow();
        flow.Resolve<UserManager>().SetSetting(SupportSenders.SettingKey, SupportId);
        // The same message earns a popup at level 5 in the test below, so its absence here comes
        // from the cutscene taking over.
        flow.Resolve<MessageManager>().Messages.Add(Support(SupportId));

        flow.WaitForPlayButton().PlayToMap();

        Assert.Equal([MainSceneLoader.StartCutscene], GameFlow.Find<CutsceneManager>()!.Played);
        Assert.DoesNotContain("SupportPopup", Queued(flow));
    }

    /// <summary>
    /// The columns are the stored support sender, the message held and whether a popup is expected.
    /// The last two rows keep the matching sender, so the deleted state and the gift type alone
    /// rule the popup out.
    /// </summary>
    public static TheoryData<string?, VantryMessageInfo, bool> SupportMessages => new()
    {
        { SupportId, Support(SupportId), true },
        // The popup itself takes a message of another sender away unpaid.
        { SupportId, Support("player-12"), true },
        { SupportId, Support(SupportId, MessageState.Deleted), false },
        { SupportId, new VantryMessageInfo("1.000", VantryMessageType.GiftMessage, new VantryGiftMessage("9.anon", 0, 0), SupportId, MessageState.New), false },
    };

    [Theory]
    [MemberData(nameof(SupportMessages))]
    public void Every_support_message_still_held_gets_its_popup_when_the_map_opens(string? supportSender, VantryMessageInfo message, bool shown)
    {
        // Level 5 takes the player past the opening cutscene, which the last assertion confirms.
        using var flow = new GameFlow();
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = 5;
        flow.Resolve<UserManager>().SetSetting(SupportSenders.SettingKey, supportSender);
        flow.Resolve<MessageManager>().Messages.Add(message);

        flow.WaitForPlayButton().PlayToMap();

        Assert.Equal(shown, Queued(flow).Contains("SupportPopup"));
        Assert.Empty(GameFlow.Find<CutsceneManager>()!.Played);
    }
}
