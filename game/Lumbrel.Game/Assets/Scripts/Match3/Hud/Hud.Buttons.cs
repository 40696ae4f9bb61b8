/*
 * Connects taps on the HUD's buttons to popups, the design event's scene and the newspaper.
 * BindButtons hands the actions to Bind, which skips a button that is not set and, for a guarded
 * one, ignores a tap while a popup is open. Most actions build a PopupData, if needed with values
 * appended by WithParameters, and pass it to popupManager. Offers, the daily gift and the cheat
 * permission are asked for again at the tap, because they can have changed since the button was
 * shown.
 */
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Level;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>The HUD's buttons: what each opens, and the play button's checks.</summary>
public sealed partial class Hud
{
    public const string CheatActivateFromHud = "CheatActivateFromHud";
    public const string QuitSource = "QuitPopup";
    public const string TasksPopup = TasksPopupNames.TasksPopup;
    public const string BankPopup = "BankPopup";
    public const string StarInfoPopup = "StarInfoPopup";
    public const string DailyGiftSelectionPopup = "DailyGiftSelectionPopup";
    public const string StarterPackPopup = "StarterPackPopup";
    public const string TasksTab = TasksPopupNames.TasksTab;
    public const string InboxTab = TasksPopupNames.InboxTab;
    public const int DailyGiftPriority = 30;
    public const string StarterPackOffAmountSetting = "StarterPack.OffAmount";
    public const int DefaultStarterPackOffAmount = 50;

    /// <summary>The popup a tap on play opens now; nothing is opened while another popup is up.</summary>
    public string ChoosePlayPopup() => HudPlayCheck.Choose(
        userManager.IsOfflineStart,
        PlayerLevel,
        Config(HudPlayCheck.OfflineLimitSetting, HudPlayCheck.DefaultOfflineLimit),
        MainLevelCount,
        HasLife(),
        tipManager.IsNextLevelTipLevel());

    /// <summary>
    /// Checks for an open popup itself, since BindButtons binds it without the guard; a direct call
    /// is held back in the same way.
    /// </summary>
    public void PlayButtonClick()
    {
        if (IsPopupOpen())
            return;
        // The choice comes back as a popup name. A name without a case here falls to the default
        // and opens the level entry, so a new result of HudPlayCheck needs its own case.
        switch (ChoosePlayPopup())
        {
            case nameof(OfflineLimitPopup):
                Show(new OfflineLimitPopupData("ui.popup.offlinelimit.level.title", "ui.popup.offlinelimit.level.description"));
                break;
            case nameof(NoLevelPopup):
                Show(new PopupData(nameof(NoLevelPopup)));
                break;
            case HudPlayCheck.LivesPopup:
                Show(new LivesPopupData(LivesPopupSource.PlayButton));
                break;
            case HudPlayCheck.TipLevelPopup:
                Show(new PopupData(HudPlayCheck.TipLevelPopup));
                break;
            default:
                OpenLevelEnter();
                break;
        }
    }

    private void OpenLevelEnter() => Show(new LevelEnterPopupData(isRetry: false));

    /// <summary>The inbox tab of the tasks popup; bound in templates that give the gift button a tap.</summary>
    public void GiftButtonClicked()
    {
        // Checked here as well as in Bind, because a template can call this method without passing
        // through Bind's guard.
        if (!IsPopupOpen())
            Show(TasksRequest(InboxTab));
    }

    /// <summary>
    /// Call it once for a set of buttons: Bind only adds listeners, so a second call would make one
    /// tap run an unguarded action twice.
    /// </summary>
    private void BindButtons()
    {
        Bind(PlayButton, PlayButtonClick);
        Bind(TasksButton, OnTasksClicked, guarded: true);
        Bind(LifeButton, () => Show(new PopupData(LivesPopupData.PopupName)), guarded: true);
        Bind(CoinButton, () => Show(new Economy.Shop.BankPopupData(Economy.Shop.BankPopupShowSource.Hud)), guarded: true);
        Bind(StarButton, () => Show(new PopupData(StarInfoPopup)), guarded: true);
        Bind(SettingsButton, () => popupManager.Show(new PopupData(PopupNames.SettingsPopup)), guarded: true);
        Bind(DailyGiftReadyButton, OnDailyGiftClicked, guarded: true);
        Bind(SpecialOfferButton, OnSpecialOfferClicked, guarded: true);
        Bind(StarterPackButton, OnStarterPackClicked, guarded: true);
        Bind(NewspaperButton, OnNewspaperClicked);
        Bind(GiftNotificationButton, GiftButtonClicked, guarded: true);
        Bind(OrangeEventButton, () => Show(new PopupData("OrangeEventPopup")));
        Bind(DropEventButton, () => Show(WithParameters(new PopupData("DropEventPopup"), false)));
        Bind(MusicEventButton, () => Show(WithParameters(new PopupData("MusicEventPopup"), false)));
        Bind(AnnualEventButton, () => Show(WithParameters(new PopupData("AnnualSkinCratePopup"), false, false, false)));
        Bind(TipLevelButton, () => Show(new PopupData(HudPlayCheck.TipLevelPopup)));
        Bind(DesignEventButton, () => designEventSceneLoadHelper.LoadDesignEvent(0), guarded: true);
        Bind(CheatButton, OnCheatClicked);
        Bind(UnsupportedDeviceWarningButton, () => Show(new PopupData(nameof(UnsupportedDeviceWarningPopup))));
    }

    private void Bind(Button? button, Action action, bool guarded = false)
    {
        if (button == null)
            return;
        // The popup check sits inside the listener so that it is made at the tap; outside, it
        // would keep the answer from the time of binding.
        button.OnClick.AddListener(() =>
        {
            if (guarded && IsPopupOpen())
                return;
            action();
        });
    }

    /// <summary>
    /// Opening the tasks also clears the button's notice: the icon is hidden and both animators are
    /// put into their resting states. Parts that are not set are skipped.
    /// </summary>
    private void OnTasksClicked()
    {
        Show(TasksRequest(TasksTab));
        TaskNotificationIcon?.SetActive(false);
        TaskBadgeAnimator?.Play("TaskButton_Normal");
        TasksButtonAnimator?.Play("ButtonRegular_Released");
    }

    private void OnDailyGiftClicked()
    {
        // Goes through the queue with its own priority, where the other popups here are shown
        // directly.
        if (dailyGiftManager.IsDailyGiftReady())
            popupManager.Queue(new PopupData(DailyGiftSelectionPopup, DailyGiftPriority));
    }

    private void OnSpecialOfferClicked()
    {
        var offer = specialOfferManager.GetActiveSpecialOffer();
        if (offer == null)
            return;
        // The offer picks its popup name from the user's id; a missing id is passed as an empty
        // string, not as null.
        var name = offer.GetPopupName(userManager.GetVantryAppUID() ?? string.Empty);
        Show(new PopupData("SpecialOfferPopup", name, BasePopupData.DefaultPriority, null, offer));
    }

    private void OnStarterPackClicked()
    {
        // The offer can have gone since the button was shown (a payment, a new catalogue): the button goes with it.
        if (paymentManager.GetStarterPack() is not { } pack)
        {
            // The refresh asks for the pack again and, finding none, hides the button.
            RefreshStarterPackButton();
            return;
        }
        Show(new PopupData(StarterPackPopup, StarterPackPopup, BasePopupData.DefaultPriority, null,
            null, pack, Config(StarterPackOffAmountSetting, DefaultStarterPackOffAmount)));
    }

    private void OnNewspaperClicked()
    {
        // The button's visibility follows HasDailyNewspaper, so it is read again only after the
        // newspaper reports that it opened.
        if (storyStatus.OpenDailyNewspaper())
            RefreshNewspaperButton();
    }

    private void OnCheatClicked()
    {
        if (cheatManager.IsCheatAllowed(CheatActivateFromHud))
            Show(new PopupData("CheatPopup"));
    }

    private static PopupData TasksRequest(string tab) => WithParameters(new PopupData(TasksPopup), tab);

    /// <summary>
    /// Appends to the given data and returns that same object, so a request can be built in one
    /// expression. The values keep their order: the annual event's call adds three entries, all
    /// false.
    /// </summary>
    private static PopupData WithParameters(PopupData data, params object?[] parameters)
    {
        data.QuickParameters.AddRange(parameters);
        return data;
    }

    private bool IsPopupOpen() => popupManager.IsAnyPopupOpen();

    private void Show(BasePopupData data) => popupManager.Show(data);

    private int Config(string key, int defaultValue) => configurationManager.GetIntConfiguration(key, defaultValue);
}
