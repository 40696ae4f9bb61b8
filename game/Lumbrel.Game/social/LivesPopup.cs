/*
 * Shows the player's lives and offers two friend actions. Register stores BuildTemplate under the
 * popup's path, and BuildTemplate creates the window and fills the label and button fields. Awake
 * connects the buttons, and Update keeps the texts current through DisplayLifeGain. Asking and
 * sending both pass CheckOnline first and close the popup once their call to the gifting manager
 * is made.
 */
using System.Globalization;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>
/// The lives screen: the count, the time to the next life or what is left of an unlimited period, and the ways to
/// ask friends for lives or send them lives.
/// </summary>
public sealed class LivesPopup : BasePopup
{
    public const int AskFriendsAction = 200251;

    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UnlimitedTypeManager unlimitedTypeManager = null!;
    [Inject] private SocialInteractionManager gifting = null!;
    [Inject] private UserManager userManager = null!;

    public Text? CountLabel;
    public Text? TimerLabel;
    public Button? AskButton;
    public Button? SendButton;
    public Button? CloseButton;

    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + LivesPopupData.PopupName, BuildTemplate);

    protected override void Awake()
    {
        CloseButton?.OnClick.AddListener(Close);
        AskButton?.OnClick.AddListener(AskForLives);
        SendButton?.OnClick.AddListener(SendLife);
    }

    /// <summary>
    /// The texts are rewritten in each update, so the countdown runs and a change of lives shows
    /// without any event.
    /// </summary>
    protected override void Update() => DisplayLifeGain();

    public override void OnEscapePressed() => Close();

    /// <summary>The count and the time to the next life, or the unlimited period left.</summary>
    public void DisplayLifeGain()
    {
        var lives = energyManager.GetEnergy(EnergyManager.LifeScoreType);
        if (CountLabel != null)
            CountLabel.Value = lives.ToString(CultureInfo.InvariantCulture);
        if (TimerLabel == null)
            return;
        // The order decides the text: an unlimited period hides both the full notice and the
        // countdown, and the countdown appears only while there is room for another life.
        if (unlimitedTypeManager.IsActive(UnlimitedType.Life))
            TimerLabel.Value = "Unlimited lives: " + Clock(unlimitedTypeManager.GetRemainingTime(UnlimitedType.Life));
        else if (energyManager.GetMaxGainAmount(EnergyManager.LifeScoreType) <= 0)
            TimerLabel.Value = "Full";
        else
            TimerLabel.Value = "Next life in " + Clock(energyManager.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType));
    }

    private static string Clock(double seconds)
    {
        // Rounding up keeps a started second visible, so 0.2 seconds shows as 00:01, and a
        // negative time is held at 00:00.
        var time = TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(seconds)));
        // Hours appear only from one hour on: 3599 seconds gives 59:59 and 3600 gives 1:00:00. The
        // choice uses the rounded time, so 3599.5 also gives 1:00:00.
        return time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void AskForLives()
    {
        if (!CheckOnline())
            return;
        // Logged after the connection check, so a press made while offline is not recorded as an
        // ask.
        LogManager.LogAction(AskFriendsAction);
        gifting.SendGiftRequestToAll(gifting.GetGiftAskableFriends());
        Close();
    }

    public void SendLife()
    {
        if (!CheckOnline())
            return;
        // The recipients are the friends who can be sent a gift now, a separate query from the one
        // used for asking.
        gifting.SendGiftToAll(gifting.GetGiftSendableFriends());
        Close();
    }

    /// <summary>
    /// Needs both an online status and a ready gifting manager. On failure it has already shown the
    /// notice, so callers only return, which leaves this popup open and the action unsent.
    /// </summary>
    private bool CheckOnline()
    {
        if (userManager.OrreryStatus == OrreryStatus.Online && gifting.IsReady())
            return true;
        PopupManager?.Show(new NoConnectionPopupData());
        return false;
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<LivesPopup>(new Vector2(600f, 620f));
        // The component is already on the root, so the parts made below are assigned straight to
        // its fields, which Awake and DisplayLifeGain read.
        var popup = root.GetComponent<LivesPopup>()!;
        var title = UiBuilder.Label(window, "Title", "Lives", 40, UiPalette.TitleBrown, bold: true);
        title.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 70f));
        var heart = UiBuilder.Panel(window, "Heart", Color.White);
        heart.Sprite = HudArt.HeartSprite;
        heart.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(150f, 150f));
        // A child of the heart stretched over it, so the number stays on the picture wherever the
        // heart is placed. It is empty until DisplayLifeGain first runs.
        popup.CountLabel = UiBuilder.Label(heart.Transform, "Count", string.Empty, 56, Color.White, bold: true);
        popup.CountLabel.RectTransform!.Stretch();
        popup.TimerLabel = UiBuilder.Label(window, "Timer", string.Empty, 32, UiPalette.MessageBrown);
        popup.TimerLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(520f, 50f));
        popup.AskButton = UiBuilder.Button(window, "AskButton", "Ask friends", UiPalette.ConfirmGreen, 30);
        // The two buttons are 250 wide with centres at -135 and 135, which leaves a gap of 20
        // between them.
        popup.AskButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-135f, 90f), new Vector2(250f, 90f));
        popup.SendButton = UiBuilder.Button(window, "SendButton", "Send lives", UiPalette.ConfirmGreen, 30);
        popup.SendButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(135f, 90f), new Vector2(250f, 90f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
