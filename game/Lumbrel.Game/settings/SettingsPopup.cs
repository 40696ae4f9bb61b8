/*
 * Shows the player's settings and passes each change to the service that owns it. BuildTemplate
 * lays out the window; Start binds the buttons, fills the labels from the services, hides the HUD
 * and the characters, and subscribes to language changes. Each switch is a pair of buttons in one
 * place, and ShowPair activates the one that matches the state. Notification changes may pass
 * through a system check whose answer comes by callback. OnClose undoes what Start did to the map,
 * drops the subscription and then runs the caller's callback.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Achievements;
using Lumbrel.Social.Names;
using Lumbrel.Social.Share;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Settings;

/// <summary>
/// The settings screen of the map: sound, music and notification switches, the language choice, the achievements and
/// more-games buttons, and the player id and version line for support requests. Every setting lives in its service.
/// </summary>
public sealed class SettingsPopup : BasePopup
{
    /// <summary>
    /// Shared with NotifyMePopup, so switching notifications on in either popup removes the same
    /// stored date.
    /// </summary>
    public const string NotificationPref = NotifyMePopup.LastEnabledDatePref;
    public const int OpenedActionId = 200400;
    public const int SoundOffActionId = 200401;
    public const int SoundOnActionId = 200402;
    public const int MusicOffActionId = 200403;
    public const int MusicOnActionId = 200404;
    public const int MoreGamesActionId = 200407;
    /// <summary>
    /// Used by PlayButtonTween: the text climbs 75 units in 0.5 seconds and stays for 1 second, so
    /// it is gone after 1.5 seconds.
    /// </summary>
    public const float TweenRise = 75f;
    public const float TweenRiseTime = 0.5f;
    public const float TweenHoldTime = 1f;

    [InjectOptional("absent in hand-built unit-test containers")]
    private UserManager? _userManager = null;

    [Inject]
    private SoundManager? _soundManager = null;

    [Inject]
    private NotificationManager? _notificationManager = null;

    [Inject]
    private NativeNotificationStatus? _nativeNotificationStatus = null;

    [Inject]
    private LocalizationManager? _localizationManager = null;

    [Inject]
    private ConnectionManager? _connectionManager = null;

    [Inject]
    private SignalBus? _signalBus = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private ConfigurationManager? _configurationManager = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private SocialApiManager? _socialApiManager = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private Social.Support.ZendeskManager? _zendeskManager = null;

    [InjectOptional("a setting that keeps its default where no installer binds it")]
    private DevelopmentPlatform? _platform = null;

    [Inject]
    private DiContainer? _container = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private LoadingManager? _loadingManager = null;

    /// <summary>Opens the editors' start screen; shown to staff only.</summary>
    public Button? EditorsButton;

    public Button? SupportButton;
    public Button? CloseButton;
    public Button? SoundButton;
    public Button? SoundOffButton;
    public Button? MusicButton;
    public Button? MusicOffButton;
    public Button? NotificationButton;
    public Button? NotificationOffButton;
    public Button? TranslationButton;
    public Text? TranslationName;
    public Button? AchievementsButton;
    public LocalizedLabelUI? InfoLocalizedLabel;
    public HorizontalLayoutGroup? BottomAreaLayoutGroup;
    public ClipboardText? PlayerIdClipboard;
    public LocalizedLabelUI? PlayerId;
    public LocalizedLabelUI? Version;
    public RectTransform? AchievementsButtonTweenText;
    public RectTransform? NotificationButtonTweenText;
    public Button? MoreGamesButton;
    public Button? EditProfileButton;
    public Button? PhotoButton;

    /// <summary>The connect buttons of the social network and the game service.</summary>
    public Social.Accounts.VendorConnectionButton? FacebookConnectButton;

    public Social.Accounts.VendorConnectionButton? GameServiceConnectButton;

    /// <summary>
    /// True only between a real Subscribe and its cancel, which lets both methods be called
    /// repeatedly without doubling or wrongly removing the handler.
    /// </summary>
    private bool isSubscribed;

    /// <summary>
    /// Read from the button that is active and not from the service, so it tells what the player
    /// sees; a missing button gives false.
    /// </summary>
    public bool IsSoundShownOn => SoundButton?.GameObject.ActiveSelf == true;

    public bool IsMusicShownOn => MusicButton?.GameObject.ActiveSelf == true;

    public bool IsNotificationShownOn => NotificationButton?.GameObject.ActiveSelf == true;

    /// <summary>The line support asks for: app version, level catalogue version and settings version.</summary>
    public string VersionLine { get; private set; } = string.Empty;

    public void OnSoundButtonClicked()
    {
        if (_soundManager == null)
            return;
        // The old state is kept because it picks the action to log: sound that was on logs
        // SoundOffActionId, is set to off, and the off button appears.
        var wasOn = _soundManager.SoundEnable;
        LogManager.LogAction(wasOn ? SoundOffActionId : SoundOnActionId);
        _soundManager.SoundEnable = !wasOn;
        // The state is read back from the service, so the buttons show what it really holds after
        // the change.
        ShowPair(SoundButton, SoundOffButton, _soundManager.SoundEnable);
    }

    public void OnMusicButtonClicked()
    {
        if (_soundManager == null)
            return;
        var wasOn = _soundManager.MusicEnable;
        LogManager.LogAction(wasOn ? MusicOffActionId : MusicOnActionId);
        _soundManager.MusicEnable = !wasOn;
        ShowPair(MusicButton, MusicOffButton, _soundManager.MusicEnable);
    }

    /// <summary>
    /// Bound to the off button: the player wants notifications on, which is worth nothing if the
    /// system refuses them, so the system is asked first.
    /// </summary>
    public void OnNotificationButtonClicked() => CheckSystem(ChangeNotificationSettings);

    /// <summary>
    /// Toggles the setting when the system allows notifications. On a refusal it opens the warning
    /// and holds the setting off, whatever it was before.
    /// </summary>
    public void ChangeNotificationSettings(bool isSystemSettingOn)
    {
        if (!isSystemSettingOn)
        {
            PopupManager?.Show<NotificationWarningPopup>();
            if (_notificationManager != null)
                _notificationManager.NotificationEnabled = false;
            return;
        }
        ChangeNotificationStatus(!(_notificationManager?.NotificationEnabled ?? false));
        // Read again after the change, so the rising text names the state now stored and not the
        // one requested.
        var on = _notificationManager?.NotificationEnabled ?? false;
        PlayButtonTween(NotificationButtonTweenText,
            Translate(on ? "ui.popup.settings.notificationbutton.tween.on" : "ui.popup.settings.notificationbutton.tween.off"));
    }

    /// <summary>
    /// Sets the state given and does not toggle. Service, buttons and stored date change together
    /// here, so the start-up check finds a date only after a switch to off.
    /// </summary>
    public void ChangeNotificationStatus(bool status)
    {
        if (_notificationManager != null)
            _notificationManager.NotificationEnabled = status;
        ShowPair(NotificationButton, NotificationOffButton, status);
        if (status)
            Preferences.DeleteKey(NotificationPref);
        else
            Preferences.SetString(NotificationPref, Timestamp.GetSystemLocalDateTime().Date.ToString("d", CultureInfo.GetCultureInfo("en-US")));
        Preferences.Save();
    }

    /// <summary>The rising answer text over a button.</summary>
    public void PlayButtonTween(RectTransform? rect, string text)
    {
        if (rect == null)
            return;
        rect.GameObject.SetActive(true);
        // The position, scale and alpha are reset on each play, because the last run left the text
        // raised, full size and opaque.
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        // A second press during the animation must end the first sequence, or its final callback
        // would hide the new text too early. This works because the sequence below has the same
        // rect as its target.
        rect.DOKill();
        var label = rect.GetComponent<Text>();
        var sequence = Tweens.Sequence().SetTarget(rect).SetUpdate(true);
        sequence.Append(rect.DOAnchorPosY(TweenRise, TweenRiseTime).SetEase(Ease.OutBack));
        // Join runs the scale, and the fade below, alongside the rise that was appended before
        // them, so all three take the same half second.
        sequence.Join(rect.DOScale(1f, TweenRiseTime).SetEase(Ease.OutBack));
        if (label != null)
        {
            label.Value = text;
            label.Color = label.Color.WithAlpha(0f);
            sequence.Join(label.DOFade(1f, TweenRiseTime).SetEase(Ease.OutBack));
        }
        // Moves to the height already reached, so nothing is seen to move; this step only holds
        // the text for TweenHoldTime before the callback.
        sequence.Append(rect.DOAnchorPosY(TweenRise, TweenHoldTime));
        sequence.AppendCallback(() =>
        {
            // The popup may be destroyed while the sequence is still waiting, so the rect is
            // checked before it is touched.
            if (!rect.IsDestroyed)
                rect.GameObject.SetActive(false);
        });
    }

    public void OnAchievementsButtonClicked()
    {
        // The desktop's game service is the backend: its achievements screen opens while the player is signed in.
        if (SocialPlatformAchievementHelper.IsUserAuthenticated())
        {
            PopupManager?.Show<AchievementsPopup>();
            return;
        }
        // Reached only when the player is not signed in. The first injected vendor API decides the
        // text, ggs before apl; with neither, the text says that achievements are not available.
        string? key = null;
        if (_socialApiManager != null && _socialApiManager.IsApiInjected(VendorType.ggs))
            key = AchievementKey(_socialApiManager.GetApiState(VendorType.ggs), "googleplay");
        else if (_socialApiManager != null && _socialApiManager.IsApiInjected(VendorType.apl))
            key = AchievementKey(_socialApiManager.GetApiState(VendorType.apl), "gamecenter");
        else
            key = "ui.popup.settings.achievementbutton.tween.notavailable";
        // AchievementKey gives null for states that have no text, and then the press shows
        // nothing.
        if (key != null)
            PlayButtonTween(AchievementsButtonTweenText, Translate(key));
    }

    /// <summary>
    /// Opens over the settings, which stay open; when a language is chosen, LanguageChangedSignal
    /// updates the name on the button.
    /// </summary>
    public void OnTranslationButtonClicked() => PopupManager?.Show<LanguageSelectPopup>();

    public void OnSupportButtonClicked()
    {
        // The support screen needs the backend; without a connection the player is told so.
        if (_connectionManager?.InternetStatus != InternetReachability.Internet || _zendeskManager?.IsReady() != true)
            PopupManager?.Show<NoConnectionPopup>();
        else
            PopupManager?.Show(new PopupData(Social.Support.ZendeskPopup.PopupName));
    }

    /// <summary>The profile editor takes the settings' place; closing it brings the settings back.</summary>
    public void OnEditProfileButtonClicked()
    {
        // Taken before Close, so showing the editor does not depend on what closing does to this
        // popup's own reference.
        var popups = PopupManager;
        Close();
        popups?.Show<EditProfilePopup>();
    }

    /// <summary>Photo mode over the map; it closes the settings as it opens.</summary>
    public void OnPhotoButtonClicked()
    {
        // Does nothing unless the container, the popup manager and the template are all present.
        if (_container == null || PopupManager == null || Engine.Resources.Resources.Load<GameObject>(SharePhoto.TemplatePath) is not { } template)
            return;
        // Placed on the popup manager's canvas and not inside this popup, so it does not go away
        // together with the settings.
        var photo = _container.InstantiatePrefab(template, PopupManager.DefaultCanvas).GetComponent<SharePhoto>()!;
        photo.SetShareKeys("share.photo.settings.subject", "share.photo.settings.text");
    }

    /// <summary>Staff leave the map for the editors' start screen; for anyone else the button is not there and does nothing.</summary>
    public void OnEditorsButtonClicked()
    {
        // Checked again here although Start hides the button from others, because this public
        // method can be called without the button.
        if (!StaffAccess.IsStaff(_userManager) || _loadingManager == null)
            return;
        Close();
        _loadingManager.Load(SceneNames.EditorPreloader);
    }

    public void OnMoreGamesButtonClicked()
    {
        LogManager.LogAction(MoreGamesActionId);
        PopupManager?.Show<CrossPromotionPopup>();
    }

    /// <summary>Back in the app while notifications are on: the system may have revoked them meanwhile.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Acts on a refusal only, so coming back never switches notifications on. If the player
        // blocked them in the system meanwhile, the answer is false, and the setting, the buttons
        // and the stored date all change to off.
        if (hasFocus && (_notificationManager?.NotificationEnabled ?? false))
            CheckSystem(allowed => { if (!allowed) ChangeNotificationStatus(false); });
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_signalBus != null)
        {
            // Uses the same name as the hide signal sent in Start, so the two form a pair.
            _signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(SettingsPopup)));
            _signalBus.TryFire(new CharacterShowSignal());
        }
        CancelSubscription();
        // Runs last, so the caller finds the HUD and characters already asked back and the
        // subscription gone.
        Data.Callback?.Invoke();
    }

    public void Subscribe()
    {
        // Returns quietly if there is no bus, if already subscribed, or if the container never
        // declared the signal; the language name is then simply not refreshed while the popup is
        // open.
        if (_signalBus == null || isSubscribed || !_signalBus.IsSignalDeclared<LanguageChangedSignal>())
            return;
        _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
        isSubscribed = true;
    }

    public void CancelSubscription()
    {
        if (!isSubscribed)
            return;
        _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        isSubscribed = false;
    }

    protected override void Start()
    {
        LogManager.LogAction(OpenedActionId);
        Bind(SoundButton, OnSoundButtonClicked);
        Bind(SoundOffButton, OnSoundButtonClicked);
        Bind(MusicButton, OnMusicButtonClicked);
        Bind(MusicOffButton, OnMusicButtonClicked);
        // Turning off needs no permission, so this button skips the system check and passes true;
        // the toggle then takes the setting from on to off.
        Bind(NotificationButton, () => ChangeNotificationSettings(true));
        Bind(NotificationOffButton, OnNotificationButtonClicked);
        Bind(TranslationButton, OnTranslationButtonClicked);
        Bind(AchievementsButton, OnAchievementsButtonClicked);
        Bind(SupportButton, OnSupportButtonClicked);
        Bind(MoreGamesButton, OnMoreGamesButtonClicked);
        Bind(EditProfileButton, OnEditProfileButtonClicked);
        Bind(PhotoButton, OnPhotoButtonClicked);
        Bind(CloseButton, Close);
        Bind(EditorsButton, OnEditorsButtonClicked);
        // The template leaves this button hidden, and it appears only for staff.
        EditorsButton?.GameObject.SetActive(StaffAccess.IsStaff(_userManager));

        var appUid = _userManager?.GetVantryAppUID() ?? string.Empty;
        // Joined as build version, a fixed 0 and the settings version: build 1.2.3 with settings
        // version 57 gives 1.2.3-0-57. Without a configuration manager the last part is 0. The
        // invariant culture keeps the number the same in each language.
        VersionLine = BuildVersion() + "-0-" + (_configurationManager?.GetSettingCollectionVersion() ?? 0).ToString(CultureInfo.InvariantCulture);
        // The label keeps the key it got from the template and receives only the name and value to
        // fill in; the player id below works the same way.
        Version?.SetLocalizationTextKey(Version.localizationKey, ["Version", VersionLine]);
        PlayerId?.SetLocalizationTextKey(PlayerId.localizationKey, ["PlayerId", appUid]);
        // Copies the bare id, without the words that surround it in the label.
        if (PlayerIdClipboard != null)
            PlayerIdClipboard.messageToCopyString = appUid;

        // With no service to ask, sound and music are shown as on and notifications as off.
        ShowPair(SoundButton, SoundOffButton, _soundManager?.SoundEnable ?? true);
        ShowPair(MusicButton, MusicOffButton, _soundManager?.MusicEnable ?? true);
        var notificationsOn = _notificationManager?.NotificationEnabled ?? false;
        ShowPair(NotificationButton, NotificationOffButton, notificationsOn);
        // The system is asked only when the setting is on, since a refusal is the one answer that
        // would change anything.
        if (notificationsOn)
            CheckSystem(allowed => { if (!allowed) ChangeNotificationStatus(false); });

        AchievementsButtonTweenText?.GameObject.SetActive(false);
        NotificationButtonTweenText?.GameObject.SetActive(false);
        InfoLocalizedLabel?.SetLocalizationTextKey("ui.popup.settings.info.android");
        if (BottomAreaLayoutGroup != null)
            BottomAreaLayoutGroup.Spacing = _socialApiManager != null && _socialApiManager.IsApiInjected(VendorType.apl) ? 10f : 40f;
        ShowLanguageName();

        // Must be matched by the show signals in OnClose, or the map would stay without its HUD
        // and characters.
        _signalBus?.TryFire(HudDisplaySignal.CreateHideAll(nameof(SettingsPopup)));
        _signalBus?.TryFire(new CharacterHideSignal());
        Subscribe();
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without being closed; after a normal OnClose the flag is
        // already false and this does nothing.
        CancelSubscription();
        base.OnDestroy();
    }

    /// <summary>Builds the popup's template: a window of setting rows, two buttons at the bottom and the support lines.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(SettingsPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(660f, 1200f));
        var popup = root.AddComponent<SettingsPopup>();
        UiSettingsTemplates.Title(window, "ui.settings.title");
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        popup.EditProfileButton = UiSettingsTemplates.KeyButton(window.Transform, "EditProfileButton", "ui.popup.settings.editprofile",
            UiSettingsTemplates.ActionColor, new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(170f, 64f), 24);
        popup.PhotoButton = UiSettingsTemplates.KeyButton(window.Transform, "PhotoButton", "ui.popup.settings.photo",
            UiSettingsTemplates.ActionColor, new Vector2(0f, 0f), new Vector2(110f, 40f), new Vector2(170f, 56f), 24);
        // Takes a plain caption and no localization key, unlike the buttons around it.
        popup.EditorsButton = UiBuilder.Button(window.Transform, "EditorsButton", "Editors", UiSettingsTemplates.ActionColor, 24);
        popup.EditorsButton.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-110f, 40f), new Vector2(170f, 56f));
        popup.EditorsButton.GameObject.SetActive(false);
        (popup.SoundButton, popup.SoundOffButton) = Row(window, "Sound", "ui.settings.sound", -170f);
        (popup.MusicButton, popup.MusicOffButton) = Row(window, "Music", "ui.settings.music", -290f);
        (popup.NotificationButton, popup.NotificationOffButton) = Row(window, "Notification", "ui.popup.settings.notifications", -410f);
        // Gets the same y as the notification row, so the answer rises over the switch that was
        // pressed.
        popup.NotificationButtonTweenText = RisingText(window, "NotificationButtonTweenText", -410f);

        RowLabel(window, "Translation", "ui.settings.language", -530f);
        popup.TranslationButton = UiBuilder.Button(window.Transform, "TranslationButton", string.Empty, UiSettingsTemplates.ActionColor, 32);
        popup.TranslationButton.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-150f, -530f), new Vector2(220f, 90f));
        // The button is built with an empty caption, and this label is what ShowLanguageName fills
        // with the active language's name.
        popup.TranslationName = popup.TranslationButton.Caption();

        var bottom = UiBuilder.Child(window.Transform, "BottomArea");
        bottom.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -670f), new Vector2(600f, 100f));
        var layout = bottom.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout group must leave widths alone, so both buttons keep their 280 and only
        // Spacing sets the gap between them.
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        popup.BottomAreaLayoutGroup = layout;
        popup.AchievementsButton = UiSettingsTemplates.KeyButton(bottom.Transform, "AchievementsButton", "ui.popup.settings.achievements",
            UiSettingsTemplates.ActionColor, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 90f), 30);
        popup.MoreGamesButton = UiSettingsTemplates.KeyButton(bottom.Transform, "MoreGamesButton", "ui.popup.settings.moregames",
            UiSettingsTemplates.ActionColor, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 90f), 30);
        popup.AchievementsButtonTweenText = RisingText(window, "AchievementsButtonTweenText", -670f);
        popup.SupportButton = UiSettingsTemplates.KeyButton(window.Transform, "SupportButton", "ui.popup.settings.support",
            UiSettingsTemplates.OnColor, new Vector2(0.5f, 1f), new Vector2(0f, -790f), new Vector2(300f, 90f), 30);
        // Centred at -150 and 150 with a width of 280, the two connect buttons leave a gap of 20
        // between them.
        popup.FacebookConnectButton = Social.Accounts.VendorConnectionButtonTemplate.Build(window.Transform, Backend.Client.VendorType.fb, new Vector2(0.5f, 1f),
            new Vector2(-150f, -895f), new Vector2(280f, 80f));
        popup.GameServiceConnectButton = Social.Accounts.VendorConnectionButtonTemplate.Build(window.Transform, Backend.Client.VendorType.ggs, new Vector2(0.5f, 1f),
            new Vector2(150f, -895f), new Vector2(280f, 80f));

        var info = UiSettingsTemplates.Localized(window.Transform, "Info", "ui.popup.settings.info.android", 24, UiSettingsTemplates.SoftInk);
        info.WrapMode = TextWrapMode.Wrap;
        info.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(580f, 80f));
        popup.InfoLocalizedLabel = info.GetComponent<LocalizedLabelUI>();
        var playerId = UiSettingsTemplates.Localized(window.Transform, "PlayerId", "ui.popup.settings.playerid", 26, UiSettingsTemplates.Ink);
        playerId.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(580f, 50f));
        popup.PlayerId = playerId.GetComponent<LocalizedLabelUI>();
        // Sits on the same object as the id label; the text it copies is set in Start, when the id
        // is known.
        popup.PlayerIdClipboard = playerId.GameObject.AddComponent<ClipboardText>();
        var version = UiSettingsTemplates.Localized(window.Transform, "Version", "ui.popup.settings.version", 24, UiSettingsTemplates.SoftInk);
        version.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(580f, 44f));
        popup.Version = version.GetComponent<LocalizedLabelUI>();
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// The name is only a prefix for the object, so Sound becomes SoundLabel. The y is measured
    /// from the window's top edge, so lower rows have more negative values.
    /// </summary>
    private static Text RowLabel(RectTransform window, string name, string key, float y)
    {
        var label = UiSettingsTemplates.Localized(window.Transform, name + "Label", key, 36, UiSettingsTemplates.Ink, bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(220f, y), new Vector2(340f, 90f));
        return label;
    }

    // The pair of one setting: the first shows while it is on, the second while it is off.
    private static (Button On, Button Off) Row(RectTransform window, string name, string key, float y)
    {
        RowLabel(window, name, key, y);
        // Both buttons take the same anchor, position and size, so swapping them looks like one
        // button changing its state. Rows 120 apart with a height of 90 leave 30 between them.
        var on = UiSettingsTemplates.KeyButton(window.Transform, name + "Button", "ui.settings.on", UiSettingsTemplates.OnColor,
            new Vector2(1f, 1f), new Vector2(-150f, y), new Vector2(220f, 90f));
        var off = UiSettingsTemplates.KeyButton(window.Transform, name + "OffButton", "ui.settings.off", UiSettingsTemplates.OffColor,
            new Vector2(1f, 1f), new Vector2(-150f, y), new Vector2(220f, 90f));
        // Starts hidden so that the template never shows both; Start then sets the pair from the
        // real state.
        off.GameObject.SetActive(false);
        return (on, off);
    }

    private static RectTransform RisingText(RectTransform window, string name, float y)
    {
        // The holder carries the place in the window, because PlayButtonTween resets the text's
        // own position to zero on each play. For the row at -410 the holder sits at -370, and the
        // text climbs 75 from there.
        var holder = UiBuilder.Child(window.Transform, name + "Holder");
        holder.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y + 40f), new Vector2(580f, 60f));
        var text = UiBuilder.Label(holder.Transform, name, string.Empty, 30, Color.FromBytes(60, 120, 60), bold: true);
        text.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(580f, 60f));
        text.GameObject.SetActive(false);
        return text.RectTransform!;
    }

    /// <summary>
    /// Builds the key from vendor and state: googleplay with Connect gives
    /// ui.popup.settings.achievementbutton.tween.googleplay.connect. Null tells the caller to show
    /// no text.
    /// </summary>
    private static string? AchievementKey(ApiState state, string vendor) => state switch
    {
        ApiState.Disabled => "ui.popup.settings.achievementbutton.tween." + vendor + ".disabled",
        ApiState.Connect => "ui.popup.settings.achievementbutton.tween." + vendor + ".connect",
        // Connected opens the platform's achievements screen, which the desktop has not.
        ApiState.Connected => null,
        ApiState.Reconnect => "ui.popup.settings.achievementbutton.tween." + vendor + ".reconnect",
        _ => null,
    };

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(() => action());

    /// <summary>
    /// Activates exactly one button of the pair; either may be null in a template that lacks it.
    /// </summary>
    private static void ShowPair(Button? on, Button? off, bool isOn)
    {
        on?.GameObject.SetActive(isOn);
        off?.GameObject.SetActive(!isOn);
    }

    /// <summary>
    /// A release build shows the plain app version. Any other build, including one with no platform
    /// bound, prefers the generated version from the build info and falls back to the app version,
    /// with a log line, when there is none.
    /// </summary>
    private string BuildVersion()
    {
        if (_platform == DevelopmentPlatform.Release)
            return AppInfo.Current.Version;
        if (BuildMetaInfo.LoadInfo() is { } info)
            return info.GeneratedVersion;
        EngineLog.Info("Build Meta Info not found");
        return AppInfo.Current.Version;
    }

    /// <summary>
    /// The answer may come later through the callback, so callers put what follows inside it.
    /// Without a status service the callback runs at once with true, which leaves the game's own
    /// setting in charge.
    /// </summary>
    private void CheckSystem(Action<bool> answer)
    {
        if (_nativeNotificationStatus == null)
            answer(true);
        else
            _nativeNotificationStatus.CheckSystemStatus(answer);
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => ShowLanguageName();

    private void ShowLanguageName()
    {
        // Falls back to the default language when the active code is not in the list, and to an
        // empty caption when that gives nothing either.
        if (TranslationName != null && _localizationManager != null)
            TranslationName.Value = _localizationManager.GetLanguage(_localizationManager.ActiveLanguage, fallbackDefault: true)?.Name ?? string.Empty;
    }

    /// <summary>
    /// Gives a text even without a localization manager, so the rising answers never receive null
    /// from a missing service.
    /// </summary>
    private string Translate(string key) => _localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);
}
