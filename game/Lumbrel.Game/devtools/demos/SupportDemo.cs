using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Support;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch customer support on the map: "reward" (a support message's rewards to claim), "menu"
/// (the support menu), "ticket" (the new-ticket form, filled), "tickets" (the player's tickets with the desk's replies)
/// and "composer" (the staff's support message tool from the cheat menu, with the third preset for two players).
/// </summary>
public static class SupportDemo
{
    private const string DemoSender = "support";

    public static IEnumerable<DemoStep> Steps(string word)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return DemoStep.Pause("the map to settle", 1f);
        // A new player's opening plays first, asking for a name; popups wait for it.
        yield return new DemoStep("the opening played", StoryRoadDemo.PassPreloaderAndDialogs, 3600);
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var support = container.Resolve<ZendeskManager>();
        yield return DemoStep.Act("a quiet map", () =>
        {
            MapDemo.ClearTheWay(popups);
        });
        yield return DemoStep.Pause("no popup left", 0.6f);
        switch (word)
        {
            case "reward":
                yield return DemoStep.Act("a support message with three rewards", () =>
                {
                    // Offline there are no server settings: the demo names the support sender itself.
                    var users = container.Resolve<UserManager>();
                    if (string.IsNullOrEmpty(users.getSettings(SupportSenders.SettingKey, string.Empty)))
                        users.SetSetting(SupportSenders.SettingKey, DemoSender);
                    var sender = users.getSettings(SupportSenders.SettingKey, DemoSender)!.Split(',')[0].Trim();
                    var message = new VantryMessageInfo("1.000", VantryMessageType.SupportMessage, new VantrySupportMessage(SupportMessageType.Compensation, null, "demo",
                    [
                        new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 2500),
                        new ExchangeData(ExchangeType.Booster, 4, 2),
                        new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 10800),
                    ]), sender, MessageState.New);
                    container.Resolve<MessageManager>().Messages.Add(message);
                    var data = new PopupData(SupportPopup.PopupName, SupportPopup.QueuePriority);
                    data.QuickParameters.Add(message);
                    popups.Queue(data);
                });
                yield return new DemoStep("the support popup", () => popups.GetActivePopup<SupportPopup>() != null, 300);
                break;
            case "menu" or "ticket" or "tickets":
                yield return new DemoStep("the support desk", support.IsReady, ShopDemo.StoreFrames);
                if (word == "menu")
                {
                    yield return DemoStep.Act("open the settings' support", () => popups.Show(new PopupData(ZendeskPopup.PopupName)));
                    yield return new DemoStep("the support menu", () => popups.GetActivePopup<ZendeskPopup>() != null, 300);
                }
                else if (word == "ticket")
                {
                    yield return DemoStep.Act("open a new ticket", () => support.ZendeskSupportUI!.OpenNewTicket(null, []));
                    yield return new DemoStep("the ticket form", () => popups.GetActivePopup<SupportTicketPopup>() != null, 300);
                    yield return DemoStep.Act("fill it in", () =>
                    {
                        var form = popups.GetActivePopup<SupportTicketPopup>()!;
                        form.NameInput!.Text = Typed(NameKey);
                        form.EmailInput!.Text = "ada@example.com";
                        form.MessageInput!.Text = Typed(MessageKey);
                    });
                }
                else
                {
                    yield return DemoStep.Act("send a ticket and open the list", () =>
                    {
                        support.ZendeskSupportUI!.OpenNewTicket(null, []);
                    });
                    yield return new DemoStep("the ticket form", () => popups.GetActivePopup<SupportTicketPopup>() != null, 300);
                    yield return DemoStep.Act("send it", () =>
                    {
                        var form = popups.GetActivePopup<SupportTicketPopup>()!;
                        form.MessageInput!.Text = Typed(QuestionKey);
                        form.SendTicket();
                    });
                    yield return new DemoStep("the ticket sent", () => popups.GetActivePopup<SupportTicketPopup>()?.TicketResult?.GameObject.ActiveSelf == true, ShopDemo.StoreFrames);
                    yield return DemoStep.Act("open the list", () => support.ZendeskSupportUI!.OpenTickets([]));
                    yield return new DemoStep("the ticket list", () => popups.GetActivePopup<SupportTicketPopup>() is { Tickets.Count: > 0 }, ShopDemo.StoreFrames);
                }
                break;
#if LUMBREL_DEV
            case "composer":
                yield return DemoStep.Act("a staff player opens the cheat menu", () =>
                {
                    container.Resolve<UserManager>().UserType = UserType.Staff;
                    popups.Show(new PopupData(nameof(Cheats.Menu.CheatPopup)));
                });
                yield return new DemoStep("the cheat menu", () => popups.GetActivePopup<Cheats.Menu.CheatPopup>() is { CheatView.Cheat: not null }, 300);
                yield return DemoStep.Pause("the menu opening", 0.6f);
                yield return DemoStep.Act("the support cheat, applied", () =>
                {
                    var menu = popups.GetActivePopup<Cheats.Menu.CheatPopup>()!;
                    menu.ShownButtons.First(button => button.Cheat is Cheats.Items.People.CheatSupport).OnCheatSelected();
                    menu.CheatView!.OnApplyCheatClicked();
                });
                yield return new DemoStep("the support message tool", () => popups.GetActivePopup<SupportMessagePopup>() != null, 300);
                yield return DemoStep.Pause("the tool opening", 0.6f);
                yield return DemoStep.Act("the third preset for two players", () =>
                {
                    var tool = popups.GetActivePopup<SupportMessagePopup>()!;
                    tool.PresetButton3!.OnClick.Invoke();
                    tool.PlayerId!.Text = "2, 3";
                });
                break;
#endif
            default:
                throw new FormatException("Unknown support sight '" + word + "'; the sights: reward, menu, ticket, tickets, composer.");
        }
        yield return DemoStep.Pause("a look at it", 0.8f);
    }

    // What the demo player types, in the player's language, as a player of that language would write it.
    private const string NameKey = "devtools.demo.support.name";
    private const string MessageKey = "devtools.demo.support.message";
    private const string QuestionKey = "devtools.demo.support.question";

    private static string Typed(string key) => ProjectContext.Instance!.Container.Resolve<LocalizationManager>().GetLocalizedString(key);
}
