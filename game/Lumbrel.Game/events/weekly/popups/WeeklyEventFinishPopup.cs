using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Popups;

/// <summary>
/// What the finish popups share: the event's score against its rewards decides the success or the fail look; the
/// rewards were paid at the levels' ends, so the popup pays nothing.
/// </summary>
public abstract class WeeklyEventFinishPopup : BasePopup
{
    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private SignalBus? signalBus = null;

    public Sprite? successBgSprite;
    public Sprite? failBgSprite;
    public Image? bg;
    public GameObject? successTitle;
    public GameObject? failTitle;
    public DialogImage? dialogImage;
    public GameObject? successInfo;
    public GameObject? failInfo;
    public GameObject? successInfoSub;
    public GameObject? failInfoSub;
    public Button? closeButton;
    public Button? playButton;

    protected abstract WeeklyEventType EventType { get; }

    protected override void Start()
    {
        signalBus?.TryFire(new CharacterHideSignal(GetType().Name));
        closeButton?.OnClick.AddListener(Close);
        playButton?.OnClick.AddListener(Close);
        var info = weeklyEventManager?.GetEventInfo(EventType);
        if (info == null)
            return;
        Draw(info, inventoryManager?.GetValue(ExchangeType.Score, (int)info.scoreType) ?? 0);
    }

    /// <summary>Shows the success or the fail look for the score.</summary>
    protected abstract void Draw(WeeklyEventInfo info, int score);

    protected void ShowLook(bool succeeded, bool titleSucceeded)
    {
        successInfo?.SetActive(succeeded);
        successInfoSub?.SetActive(succeeded);
        failInfo?.SetActive(!succeeded);
        failInfoSub?.SetActive(!succeeded);
        successTitle?.SetActive(titleSucceeded);
        failTitle?.SetActive(!titleSucceeded);
        if (bg != null)
            bg.Sprite = succeeded ? successBgSprite : failBgSprite;
    }

    protected void ShowCharacter(string character, string pose) => dialogImage?.SetDialogPose(character, pose, facingRight: true);

    protected static void ShowIcon(GameObject? success, GameObject? fail, bool succeeded)
    {
        success?.SetActive(succeeded);
        fail?.SetActive(!succeeded);
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus?.TryFire(new CharacterShowSignal(GetType().Name));
    }
}
