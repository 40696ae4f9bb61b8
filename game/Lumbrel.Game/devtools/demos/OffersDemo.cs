/*
 * Builds a developer's walk through the daily gift, comeback, tip-jar and rewarded-ad popups as a
 * lazy sequence of steps. Steps brings the game to a quiet map with a player at a fixed level,
 * then passes on the steps of the one iterator that matches the word; that iterator sets up the
 * state its popup needs and opens it. Code between two yields runs only when the next step is
 * asked for, so each step has to be carried out before the enumeration moves on. Waiting steps
 * poll a condition under a frame limit.
 */
using Lumbrel.Ads;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the gift and offer popups on the map: "daily-gift" (the HUD's gift button tapped with
/// the gift ready), "comeback" (a player back after eight days), "tip-jar" (the jar filling), "tip-jar-button" (the HUD's jar), "tip-jar-full" (the
/// jar full in its window), "tip-jar-buy" (the full jar bought), "tip-jar-info" (the tier explained) and "ad" (a rewarded video watched to the end).
/// </summary>
public static class OffersDemo
{
    public const int MapLevel = 90;
    private const int AwayDays = 8;

    /// <summary>
    /// Nothing runs at the call itself: a misspelt word such as "tipjar" throws its FormatException
    /// only once the enumeration reaches the switch, after the map has been prepared.
    /// </summary>
    public static IEnumerable<DemoStep> Steps(string word)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return DemoStep.Pause("the map to settle", 1f);
        // Read here and not at the top, because the steps above must first have brought the game
        // to the main scene.
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        yield return DemoStep.Act("a quiet map and a player at level " + MapLevel, () =>
        {
            MapDemo.ClearTheWay(popups);
            var data = container.Resolve<DataManager>();
            // A missing common record is replaced by a new one, so the level can be set either
            // way.
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
            common.Level = MapLevel;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        });
        yield return DemoStep.Pause("no popup left", 0.6f);
        // Queued popups wait while a story cutscene plays: through any first, as a player would.
        var taps = 0;
        yield return new DemoStep("no story cutscene on the map", () =>
        {
            NamePromptAnswerer.AnswerOpen();
            // The counter goes up at each check, whether or not a dialog is open, so taps can fall
            // on checks 1, 21, 41 and so on.
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            // A map without a CutsceneManager counts as not ready, so the wait can't end before
            // the manager exists.
            return EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is { } cutscenes && !cutscenes.IsAnyCutsceneRunning();
        }, 3600);
        // Each arm only creates its iterator; the loop then draws one step at a time, so the
        // offer's lookups and changes happen between steps. The tip-jar words share one iterator,
        // which takes the word to choose its set-up and its ending.
        foreach (var step in word switch
        {
            "daily-gift" => DailyGift(container),
            "comeback" => Comeback(container, popups),
            "tip-jar" or "tip-jar-full" or "tip-jar-buy" or "tip-jar-info" or "tip-jar-button" => TipJar(container, popups, word),
            "ad" => Ad(container, popups),
            _ => throw new FormatException("Unknown offer '" + word + "'; the offers: daily-gift, comeback, tip-jar, tip-jar-button, tip-jar-full, tip-jar-buy, tip-jar-info, ad."),
        })
            yield return step;
    }

    private static IEnumerable<DemoStep> DailyGift(DiContainer container)
    {
        var gifts = container.Resolve<DailyGiftManager>();
        yield return DemoStep.Act("make the gift ready", () =>
        {
            // Both the claimed mark and the time entry go before the button is tapped, so neither
            // is left from an earlier claim.
            Preferences.DeleteKey(DailyGiftManager.ClaimedPlayerPrefKey);
            gifts.DeleteTimeEntry();
        });
        // With no HUD or button the tap does nothing, and this shows only in the next wait, whose
        // condition stays false.
        yield return DemoStep.Act("tap the HUD's gift button", () => EngineObject.FindObjectOfType<Hud>()?.DailyGiftReadyButton?.OnClick.Invoke());
        // An active popup is not enough: the pattern fails on null and also while the popup's
        // buttons are still hidden.
        yield return new DemoStep("the gift claimed and its box open", () =>
            container.Resolve<PopupManager>().GetActivePopup<DailyGiftSelectionPopup>() is { AreButtonsShown: true }, 600);
        yield return DemoStep.Pause("a look at the gift", 0.5f);
    }

    private static IEnumerable<DemoStep> Comeback(DiContainer container, PopupManager popups)
    {
        var comeback = container.Resolve<ComebackManager>();
        yield return DemoStep.Act("a player away for " + AwayDays + " days", () =>
        {
            Preferences.DeleteKey(ComebackManager.PlayerPrefName);
            // Counts back from server time: if that is the 20th at noon, the last login becomes
            // the 12th at noon. It is set before the reward pack is asked for below.
            comeback.SetLastLoginTime(Timestamp.GetServerDateTime().AddDays(-AwayDays));
            var data = new PopupData(ComebackManager.PopupName, ComebackManager.PopupPriority);
            // The popup gets its rewards through the quick parameters, so the pack has to be added
            // before the data is queued.
            data.QuickParameters.Add(comeback.GetRewardPack());
            popups.Queue(data);
        });
        yield return new DemoStep("the comeback popup", () => popups.GetActivePopup<ComebackPopup>() != null, 300);
        yield return DemoStep.Pause("a look at the rewards", 0.6f);
    }

    private static IEnumerable<DemoStep> TipJar(DiContainer container, PopupManager popups, string word)
    {
        var jar = container.Resolve<TipJarManager>();
        yield return DemoStep.Act("set the jar up", () =>
        {
            // Only these two words need a jar ready to be bought; the other three show one that is
            // still collecting.
            if (word is "tip-jar-full" or "tip-jar-buy")
            {
                jar.ResetToPurchasing();
            }
            else
            {
                jar.ResetToCollecting();
                // Multiplying before dividing keeps the fraction in whole numbers: a limit of 1000
                // gives 2000 / 5 = 400, while 2 / 5 taken first would give 0.
                jar.Commit(jar.GetMaxCoinLimit() * 2 / 5);
                jar.SubmitCommits();
            }
            Preferences.SetInt(TipJarManager.ActivationPopupShownPlayerPrefKey, 1);
        });
        // This word ends on the HUD, with the jar two fifths full and its popup never opened by
        // the demo.
        if (word == "tip-jar-button")
        {
            yield return DemoStep.Pause("a look at the HUD's jar", 1.5f);
            yield break;
        }
        yield return DemoStep.Act("tap the HUD's jar", () => EngineObject.FindObjectOfType<TipJarButton>()?.OnClicked());
        yield return new DemoStep("the tip-jar popup", () => popups.GetActivePopup<TipJarPopup>() != null, 300);
        if (word == "tip-jar-info")
        {
            yield return DemoStep.Pause("the jar to open", 0.4f);
            // The popup is taken as present because the wait above has already seen it.
            yield return DemoStep.Act("tap the info button", () => popups.GetActivePopup<TipJarPopup>()!.infoButton?.OnClick.Invoke());
            yield return new DemoStep("the tip-jar info", () => popups.GetActivePopup<TipJarInfoPopup>() != null, 300);
        }
        if (word == "tip-jar-buy")
        {
            var payment = container.Resolve<PaymentManager>();
            // Null when the bound store is of another type; the dialog wait below then stays
            // false, as it reads the store with a null check.
            var store = container.Resolve<Economy.Store.IStoreService>() as Economy.Store.DesktopStore;
            // The purchase button is tapped only after payments report themselves available.
            yield return new DemoStep("the store ready for purchases", () => payment.GetIAPAvailability() == IAPAvailability.Available, ShopDemo.StoreFrames);
            yield return DemoStep.Pause("the jar to open", 0.6f);
            yield return DemoStep.Act("tap the jar's purchase button", () => popups.GetActivePopup<TipJarPopup>()!.purchaseButton?.OnClick.Invoke());
            yield return new DemoStep("the store's purchase dialog", () => store?.OpenDialog != null, 600);
            // Both null-forgiving reads rest on the wait just before, which holds only when the
            // store and its dialog exist.
            yield return DemoStep.Act("pay", () => store!.OpenDialog!.Choose(Economy.Store.DesktopStoreChoice.Pay));
            yield return new DemoStep("the success popup", () => popups.GetActivePopup<Economy.Shop.PaymentSuccessPopup>() != null, 1200);
        }
        yield return DemoStep.Pause("a look at the jar", 0.6f);
    }

    private static IEnumerable<DemoStep> Ad(DiContainer container, PopupManager popups)
    {
        var ads = container.Resolve<AdService>();
        yield return DemoStep.Act("load a video", () => ads.Init("demo"));
        // Passed as a method, not as a value, so availability is asked again at each check while
        // the video loads.
        yield return new DemoStep("a video loaded", ads.IsRewardAdAvailable, 300);
        yield return DemoStep.Act("watch it", () => popups.Show(new PopupData(nameof(AdLoadPopup))));
        // Half a second longer than the countdown, so that Close comes after it has run out; a
        // countdown of 5 seconds would give a pause of 5.5.
        yield return DemoStep.Pause("the video to play", LocalAdProvider.CountdownSeconds + 0.5f);
        yield return DemoStep.Act("close it at its end", () => container.Resolve<LocalAdProvider>().Close());
        yield return new DemoStep("the reward popup", () => popups.GetActivePopup<AdRewardPopup>() != null, 300);
        yield return DemoStep.Pause("a look at the reward", 0.6f);
    }
}
