using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;

namespace Lumbrel.Story.News;

/// <summary>The full-screen greeting of a new day after the cafe's reveal; a tap anywhere closes it.</summary>
public class NewDayPopup : BasePopup, IPointerClickHandler
{
    public const string TitleKey = "ui.popup.newday.title";
    public const string MessageKey = "ui.popup.newday.message";
    public const string TapKey = "ui.popup.newday.tap";

    private static readonly Color Sky = Color.FromBytes(255, 214, 150);
    private static readonly Color Sun = Color.FromBytes(255, 176, 64);

    [InjectOptional] private PopupManager? popupManager = null;

    /// <summary>Runs onComplete once no new-day popup is open any more.</summary>
    public void Init(Action onComplete)
    {
        var popups = popupManager ?? PopupManager;
        CoroutineWait(() => popups == null || popups.GetActivePopup<NewDayPopup>() == null, onComplete);
    }

    public void OnPointerClick(PointerEventData eventData) => HideSelf();

    public override void OnOutsideClick() => HideSelf();

    private void HideSelf()
    {
        if (IsClosing)
            return;
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }

    private static void CoroutineWait(Func<bool> until, Action then) => EngineLoop.Current.Steps.Run(Wait(until, then));

    private static System.Collections.IEnumerator Wait(Func<bool> until, Action then)
    {
        while (!until())
            yield return null;
        then();
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<NewDayPopup>(new Vector2(640f, 520f));
        window.GetComponent<Image>()!.Color = Sky;
        var sun = UiBuilder.Panel(window, "Sun", Sun);
        sun.Sprite = ShapeArt.DiscSprite;
        sun.RaycastTarget = false;
        sun.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(150f, 150f));
        var title = SharedPopupTemplates.Label(window, "Title", 52, SharedPopupTemplates.TitleColor, bold: true);
        title.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(560f, 80f));
        title.localizationKey = TitleKey;
        var message = SharedPopupTemplates.Label(window, "Message", 30, SharedPopupTemplates.MessageColor, bold: false);
        message.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(560f, 90f));
        message.localizationKey = MessageKey;
        var tap = SharedPopupTemplates.Label(window, "Tap", 24, SharedPopupTemplates.MessageColor, bold: false);
        tap.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 40f));
        tap.localizationKey = TapKey;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
