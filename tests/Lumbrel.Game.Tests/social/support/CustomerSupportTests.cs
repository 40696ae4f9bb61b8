/*
 * Plays support tickets through the game's own screens against a backend harness, then checks what
 * its desk received and what the game shows back. xUnit builds a new instance for each test and
 * awaits InitializeAsync first, so no ticket or saved game carries over between tests. Two tests
 * start a ShopGame on the harness and the device folder, one going on to the map and the other
 * staying at the start screen. The third uses an OfferFlow world without the harness to see
 * support offline. Steps that depend on the desk are waited for by condition, because replies and
 * popups arrive over later frames.
 */
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Users;
using Lumbrel.Settings;
using Lumbrel.Social.Support;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Support;

/// <summary>Customer support through the local backend's desk: a ticket from the settings screen, the agent's reply counted, reminded and read.</summary>
public sealed class CustomerSupportTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so saved player data cannot leak between
    /// tests that run side by side.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-desk-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so tests may use it without
    /// a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// xUnit calls this after DisposeAsync, when the test's own game has been disposed too. The
    /// check is needed because Directory.Delete throws on a missing folder, and the offline test
    /// never hands this folder to a game.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_ticket_sent_from_the_settings_reaches_the_desk_and_its_reply_is_counted_reminded_and_read()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var support = game.Flow.Resolve<ZendeskManager>();
        game.Pump("the support desk", support.IsReady);
        // The desk's screens are those of its main object, started by the service.
        var main = game.Flow.Resolve<ZendeskMain>();
        // 2 is the status seen once the desk is ready; the offline test sees 0 for a desk that did
        // not start.
        Assert.Equal(2, main.InitializationStatus);
        Assert.Same(main.SupportUI, support.ZendeskSupportUI);
        Assert.Same(main.SupportProvider, support.ZendeskSupportProvider);
        Assert.Same(main.Desk, support.Desk);
        var appUserId = game.Flow.Resolve<UserManager>().GetVantryAppUID();
        Assert.Equal(appUserId, support.GetCustomFields()[ZendeskTicketKeys.VANTRY_ID]);
        // Custom field values are strings, so the flag is compared with "False", the text .NET
        // gives for a false bool. The email is still unset because no form has been filled in yet.
        Assert.Equal("False", support.GetCustomFields()[ZendeskTicketKeys.IS_PAID_USER]);
        Assert.False(support.IsCustomFieldSet(ZendeskTicketKeys.EMAIL));

        var form = OpenNewTicketFromSettings(game);
        form.NameInput!.Text = "Ada";
        form.EmailInput!.Text = "ada@example.com";
        form.MessageInput!.Text = "My boosters are gone after the update.";
        game.Tap(form.SendButton);
        // The wait ends when the result panel shows, whatever it says; the message key checked
        // next is what tells success from failure.
        game.Pump("the ticket sent", () => form.TicketResult!.GameObject.ActiveSelf);

        Assert.Equal(TicketResultPopup.SuccessMessage, form.TicketResult!.MessageLabel!.TextKey);
        // Assert.Single fails on a duplicate ticket as well as on none. The desk stores the form's
        // answers under numeric field ids written as strings: the typed name is found under 1007
        // and the email under 1008.
        var ticket = Assert.Single(harness.Server.SupportTickets())!;
        Assert.Equal(appUserId, (string?)ticket["appuid"]);
        Assert.Equal("ada@example.com", (string?)ticket["fields"]!["1008"]);
        Assert.Equal("Ada", (string?)ticket["fields"]!["1007"]);
        Assert.Equal("Lumbrel", (string?)ticket["fields"]!["1003"]);

        // The agent answers: the hourly count (asked now) finds one ticket with an unread reply.
        Assert.True(harness.Server.ReplyToTicket((long)ticket["id"]!, "Your boosters are back."));
        // Subscribed before the refresh so that the first signal is not missed. Keeping every
        // count in order also shows repeats: the list must be [1] here and [1, 0] after reading,
        // with no extra signals between.
        var counts = new List<int>();
        game.Flow.Resolve<Lumbrel.Engine.Signals.SignalBus>().Subscribe<ZendeskCommentUpdatedSignal>(signal => counts.Add(signal.CommentCount));
        support.RefreshUpdateCount();
        game.Pump("the reply counted", () => support.UpdateCount == 1);
        Assert.Equal([1], counts);

        support.ZendeskSupportUI!.OpenTickets([]);
        // The wait also ends when the result panel appears, so a failed read reaches the assertion
        // below and its message instead of running out of time here.
        game.Pump("the ticket list", () => game.Popup<SupportTicketPopup>() is { ScreenMode: SupportTicketPopup.Mode.TicketList } list
            && (list.Tickets.Count == 1 || list.TicketResult!.GameObject.ActiveSelf));
        var tickets = game.Popup<SupportTicketPopup>()!;
        Assert.False(tickets.TicketResult!.GameObject.ActiveSelf, "the ticket list could not be read");
        Assert.Contains("Your boosters are back.", tickets.TicketsText!.Value, StringComparison.Ordinal);
        // No refresh is asked for here: opening the list is what brings the count from 1 back to
        // 0.
        game.Pump("the reply read", () => support.UpdateCount == 0);
        Assert.Equal([1, 0], counts);

        // Leaving the game: a reminder a day later only while a reply waits unread.
        var notifications = game.Flow.Resolve<NotificationManager>();
        notifications.NotificationEnabled = true;
        // The first reply has been read and the count is 0, so a second one is needed to have
        // something waiting when the game is left.
        Assert.True(harness.Server.ReplyToTicket((long)ticket["id"]!, "Anything else?"));
        support.RefreshUpdateCount();
        game.Pump("the second reply counted", () => support.UpdateCount == 1);
        // Pausing the loop plays the part of leaving the game. Single then requires exactly one
        // reminder with this id, and its delay of 86400 seconds is 24 × 3600, one day.
        game.Flow.Scenario.Loop.SetPaused(true);
        var reminder = notifications.ScheduledNotifications.Single(n => n.Id == NotificationDataZendeskMessage.NotificationId);
        Assert.Equal((86400, "support"), (reminder.Delay, reminder.Profile));
        game.Flow.Scenario.Loop.SetPaused(false);
    }

    [Fact]
    public void A_ticket_sent_from_the_start_screen_reaches_the_desk_and_its_support_button_goes()
    {
        // Without toMap the game stays at the start screen, where the preloader's own support
        // button is.
        using var game = ShopGame.Start(harness, device);
        game.Flow.WaitForPlayButton();
        var support = game.Flow.Resolve<ZendeskManager>();
        game.Pump("the support desk", support.IsReady);
        var button = GameFlow.Find<Lumbrel.Loading.PreloaderSupportButton>()!;
        // Checked before the ticket is sent, so that the button's absence at the end is a change
        // caused along the way and not its starting state.
        Assert.True(button.GameObject.ActiveSelf);

        game.Tap(button.Button);
        game.Pump("the ticket form", () => game.Popup<SupportTicketPopup>() != null);
        game.Flow.Scenario.Frames(30);
        var form = game.Popup<SupportTicketPopup>()!;
        form.NameInput!.Text = "Ada";
        form.EmailInput!.Text = "ada@example.com";
        form.MessageInput!.Text = "The game will not start past this screen.";
        game.Tap(form.SendButton);
        game.Pump("the ticket sent", () => form.TicketResult!.GameObject.ActiveSelf);

        Assert.Equal(TicketResultPopup.SuccessMessage, form.TicketResult!.MessageLabel!.TextKey);
        Assert.Single(harness.Server.SupportTickets());
        // Waited for separately, since the button need not go in the same frame as the result
        // panel appears.
        game.Pump("the support button gone", () => !button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_connection_the_desk_does_not_start_and_support_says_so()
    {
        // This world is built without the harness, so the desk has no backend to reach. Something
        // that must not happen cannot be waited for, so a fixed 60 frames pass before the status
        // is checked.
        using var game = new OfferFlow(12);
        game.ClosePopups();
        var support = game.Flow.Resolve<ZendeskManager>();
        game.Flow.Scenario.Frames(60);
        Assert.False(support.IsReady());
        Assert.Equal(0, game.Flow.Resolve<ZendeskMain>().InitializationStatus);

        game.Flow.Resolve<PopupManager>().Show<SettingsPopup>();
        var settings = game.WaitForPopup<SettingsPopup>();
        game.Flow.Scenario.Frames(30);
        game.Tap(settings.SupportButton!);
        // The same button that leads to the support menu when connected must lead to the
        // connection notice here, with the menu left closed.
        game.WaitForPopup<NoConnectionPopup>();
        Assert.False(game.Popups.IsOpen<ZendeskPopup>());
    }

    /// <summary>
    /// Walks from the map through settings and the support menu to an empty ticket form. The game
    /// must already be on the map with the desk ready. Each popup is first waited for and then
    /// given 30 frames before it is tapped, as being found only proves that it exists.
    /// </summary>
    private static SupportTicketPopup OpenNewTicketFromSettings(ShopGame game)
    {
        var popups = game.Flow.Resolve<PopupManager>();
        // Each pass empties the queue before hiding what is open, or a queued popup could take the
        // place of a hidden one. Popups already closing are skipped, and ToArray takes a snapshot
        // because hiding may change the active list during the loop.
        game.Flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 300);
        popups.Show<SettingsPopup>();
        game.Pump("the settings", () => game.Popup<SettingsPopup>() != null);
        game.Flow.Scenario.Frames(30);
        game.Tap(game.Popup<SettingsPopup>()!.SupportButton);
        game.Pump("the support menu", () => game.Popup<ZendeskPopup>() != null);
        game.Flow.Scenario.Frames(30);
        game.Tap(game.Popup<ZendeskPopup>()!.NewTicketButton);
        game.Pump("the ticket form", () => game.Popup<SupportTicketPopup>() != null);
        game.Flow.Scenario.Frames(30);
        return game.Popup<SupportTicketPopup>()!;
    }
}
