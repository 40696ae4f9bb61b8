/*
 * Follows one support reward through three starts of the game that share a device folder and a
 * backend harness. The first start receives the message and saves it, the second shows the popup
 * and claims it, and the third must find nothing left to pay. Each start is disposed before the
 * next begins, and SyncData before that carries its state over through the folder.
 */
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Support;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Support;

/// <summary>A reward sent by the backend's support desk reaches the player's inbox and pays once, at the next start.</summary>
public sealed class SupportMessageThroughTheBackendTests : IAsyncLifetime, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-support-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_support_reward_from_the_desk_pays_once_on_claim_at_the_next_start()
    {
        // The block disposes the first game before the second opens the same folder.
        using (var first = ShopGame.Start(harness, device, toMap: true))
        {
            var appUserId = first.Flow.Resolve<UserManager>().GetVantryAppUID()!;
            // The single reward has a v of 500, the amount by which the coins must rise when it is
            // claimed in the second start.
            harness.Server.SendSupportMessage(appUserId, """{"smt":1,"mi":"","cd":"ticket 3","rwl":[{"t":1,"st":1,"v":500}]}""", 86400);
            var inbox = first.Flow.Resolve<MessageManager>();
            inbox.CheckMessages();
            first.Pump("the support message in the inbox", () => inbox.GetMessages(VantryMessageType.SupportMessage).Count == 1);
            // A player past the first level meets the map's start-up checks.
            var data = first.Flow.Resolve<DataManager>();
            var common = data.GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = 5;
            // Changing the record is not enough: it is set back and synced to storage, or the next
            // start would not see level 5.
            data.SetData(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
            data.SyncData();
        }
        // Declared outside the block because the third start compares against the balance from
        // before the claim.
        int coins;
        using (var second = ShopGame.Start(harness, device, toMap: true))
        {
            var popup = WaitForSupportPopup(second);
            // Read with the popup open but unclaimed, so the later difference is the claim alone.
            coins = second.Coins;
            Assert.Single(popup.Rewards);
            second.Tap(popup.ClaimButton);
            second.Pump("the popup closed", () => second.Popup<SupportPopup>() == null, 600);
            Assert.Equal(coins + 500, second.Coins);
            // Saves the claim before the game goes; the third start learns from storage that the
            // reward was paid.
            second.Flow.Resolve<DataManager>().SyncData();
        }
        using var third = ShopGame.Start(harness, device, toMap: true);
        third.Flow.Scenario.Frames(120);
        Assert.Null(third.Popup<SupportPopup>());
        // The queue is checked too, since a second support popup could be waiting behind another
        // one without being open.
        Assert.False(third.Flow.Resolve<PopupManager>().IsInQueue<SupportPopup>());
        Assert.Equal(coins + 500, third.Coins);
    }

    private static SupportPopup WaitForSupportPopup(ShopGame game)
    {
        var popups = game.Flow.Resolve<PopupManager>();
        // Start-up popups may come first, so each pass hides whichever other popup is in front
        // until the support popup has its turn. One that is already closing is left to finish.
        game.Pump("the support popup", () =>
        {
            if (popups.CurrentPopup is { IsClosing: false } other && other is not SupportPopup)
                popups.Hide(other);
            return popups.CurrentPopup is SupportPopup { IsClosing: false };
        }, 2000);
        game.Flow.Scenario.Frames(30);
        return (SupportPopup)popups.CurrentPopup!;
    }
}
