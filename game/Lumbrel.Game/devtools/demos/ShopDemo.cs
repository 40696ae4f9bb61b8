/*
 * Leads a developer through the shop or a single offer popup, steered by a set of comma-joined
 * words. Steps waits for the map to stay free of cutscenes and for payments to be available, then
 * either opens an offer and stops, or opens the shop and goes on to a package, the desktop store's
 * dialog and the popup that follows. Each stage looks for its own words and the demo ends at the
 * first stage that lacks one it needs, so "pay" without "buy" or "starter" never reaches the
 * dialog. Stages follow the order of the code, not of the words.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the shop: on the map, opens the shop with the HUD's coin button, then, by comma-joined
/// words, shows every package ("more"), taps a package ("buy", or "starter" for the starter pack) and chooses in the
/// desktop store's dialog ("pay", "later", "decline", "cancel"), ending on the popup that follows; "map" first
/// stays a minute on the map; "starterpack" or "special" open that offer's popup instead of the shop.
/// </summary>
public static class ShopDemo
{
    public const int StoreFrames = 3600;
    /// <summary>
    /// Checks in a row without a cutscene that must be exceeded before the map counts as quiet.
    /// </summary>
    private const int QuietFrames = 120;

    public static IEnumerable<DemoStep> Steps(string steps)
    {
        // Null gives an empty set, and blanks, empty parts and repeats drop out: " buy, pay,,buy"
        // becomes "buy" and "pay". Case matters.
        var words = new HashSet<string>((steps ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == Framework.UiKit.SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var payment = container.Resolve<PaymentManager>();
        // Stays null when another kind of store is bound; the steps up to the package tap work
        // without it.
        var store = container.Resolve<IStoreService>() as DesktopStore;
        var taps = 0;
        var quiet = 0;
        // Through the opening story as a player would, a tap on its dialog now and then, until the map stays quiet.
        yield return new DemoStep("no story cutscene on the map", () =>
        {
            // No CutsceneManager counts as quiet too. The step passes at the 121st quiet check in
            // a row.
            if (EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is not { } cutscenes || !cutscenes.IsAnyCutsceneRunning())
                return ++quiet > QuietFrames;
            // A cutscene that starts after, say, 100 quiet checks sets the count back, so a short
            // gap between two scenes does not end the wait.
            quiet = 0;
            NamePromptAnswerer.AnswerOpen();
            // Counted only while a cutscene runs: the dialog may be tapped at the first such
            // check, then at each twentieth after it.
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            return false;
        }, StoreFrames);
        yield return new DemoStep("the store ready for purchases", () => payment.GetIAPAvailability() == IAPAvailability.Available, StoreFrames);
        yield return DemoStep.Pause("the map to settle", words.Contains("map") ? 60f : 1f);
        if (words.Contains("starterpack") || words.Contains("special"))
        {
            yield return DemoStep.Act("open the offer", () =>
            {
                MapDemo.ClearTheWay(popups);
                // Tested first, so this offer wins when both words are given, and the player's
                // level is left as it is.
                if (words.Contains("starterpack"))
                {
                    EngineObject.FindObjectOfType<Hud>()?.StarterPackButton?.OnClick.Invoke();
                    return;
                }
                var data = container.Resolve<PlayerData.Storage.DataManager>();
                // The record is expected to exist here; none is created in its place.
                var common = data.GetData<PlayerData.Records.App.VantryCommonData>(PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
                // The level is stored before the offer is requested, so the request is made for a
                // player at level 10.
                common.Level = 10;
                data.SetData(PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
                // When no offer comes back nothing is shown, and the wait below finds no popup.
                if (container.Resolve<SpecialOfferManager>().RequestNewSpecialOffer() is { } offer)
                    popups.Show(new PopupData(nameof(SpecialOfferPopup), offer.GetPopupName(string.Empty), BasePopupData.DefaultPriority, null, offer));
            });
            yield return new DemoStep("the offer popup", () => popups.GetActivePopup<StarterPackPopup>() != null || popups.GetActivePopup<SpecialOfferPopup>() != null, 120);
            yield return DemoStep.Pause("the popup to settle", 1f);
            yield break;
        }
        yield return DemoStep.Act("tap the HUD's coin button", () =>
        {
            MapDemo.ClearTheWay(popups);
            EngineObject.FindObjectOfType<Hud>()?.CoinButton?.OnClick.Invoke();
        });
        yield return new DemoStep("the shop", () => popups.GetActivePopup<BankPopup>() != null, 120);
        yield return DemoStep.Pause("the shop to settle", 1f);
        if (words.Contains("more"))
        {
            yield return DemoStep.Act("tap More", () => popups.GetActivePopup<BankPopup>()!.MoreButton?.OnClick.Invoke());
            yield return DemoStep.Pause("every package shown", 0.5f);
        }
        // "starter" wins over "buy" when both are given. With neither, the demo ends on the open
        // shop.
        var category = words.Contains("starter") ? Constants.IapCategoryStarterPack : words.Contains("buy") ? Constants.IapCategoryCoin : null;
        if (category == null)
            yield break;
        yield return DemoStep.Act("tap a package", () =>
        {
            var shop = popups.GetActivePopup<BankPopup>()!;
            // The cast to the shared base lets the two lists be joined, special packages ahead of
            // coin ones.
            var views = shop.SpecialViews.Cast<BankPackageBase>().Concat(shop.CoinViews);
            // Takes the first visible package of the category, in that order. With no match
            // nothing is tapped and no dialog opens.
            views.FirstOrDefault(v => v.GameObject.ActiveSelf && v.Package?.category == category)?.BuyButton?.OnClick.Invoke();
        });
        yield return new DemoStep("the store's purchase dialog", () => store?.OpenDialog != null, 600);
        yield return DemoStep.Pause("the dialog to be read", 0.5f);
        // The first match in this order decides, so "pay,cancel" pays. Without one of these words
        // the choice is null and the demo ends with the dialog still open.
        DesktopStoreChoice? choice = words.Contains("pay") ? DesktopStoreChoice.Pay : words.Contains("later") ? DesktopStoreChoice.PayLater
            : words.Contains("decline") ? DesktopStoreChoice.Decline : words.Contains("cancel") ? DesktopStoreChoice.Cancel : null;
        if (choice is not { } chosen)
            yield break;
        yield return DemoStep.Act("choose " + chosen, () => store!.OpenDialog!.Choose(chosen));
        // Any of the four outcomes ends the wait, because the popup depends on the choice made.
        yield return new DemoStep("the purchase's popup", () => popups.GetActivePopup<PaymentSuccessPopup>() != null || popups.GetActivePopup<PaymentFailPopup>() != null
            || popups.GetActivePopup<PaymentCanceledPopup>() != null || popups.GetActivePopup<PaymentValidationPostponedPopup>() != null, 1200);
        yield return DemoStep.Pause("the popup to settle", 0.8f);
        if (words.Contains("collect"))
        {
            // Only the success popup has its button tapped; after a declined purchase, "collect"
            // finds no such popup and does nothing but pause.
            yield return DemoStep.Act("tap OK", () => popups.GetActivePopup<PaymentSuccessPopup>()?.OkButton?.OnClick.Invoke());
            yield return DemoStep.Pause("the coins on their way", 0.35f);
        }
    }
}
