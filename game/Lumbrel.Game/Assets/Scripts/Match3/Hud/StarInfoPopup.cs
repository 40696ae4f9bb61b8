/*
 * Builds the star explanation popup in code and runs it while it is shown. BuildTemplate puts the
 * window together and stores its close button on the component; Start then hides the map HUD and
 * characters and wires that button. The button and an outside touch both go through Close, and
 * OnClose brings back what Start hid.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>Explains what stars are for; the map HUD and its characters hide while it is open, and a touch outside closes it.</summary>
public sealed class StarInfoPopup : BasePopup
{
    public const string TitleKey = "ui.popup.starinfo.title";
    public const string MessageKey = "ui.popup.starinfo.definition";

    [Inject] private SignalBus signalBus = null!;

    public Button? CloseButton;

    public void OnCloseButtonClick() => Close();

    public override void OnOutsideClick() => Close();

    /// <summary>
    /// Undoes Start: both show signals carry the same Data.Name as the hide signals, so the two
    /// methods must keep using one name.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(Data.Name));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(Data.Name));
    }

    protected override void Start()
    {
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(Data.Name));
        signalBus.TryFire(new CharacterHideSignal(Data.Name));
        if (CloseButton == null)
            return;
        // Clearing first leaves OnCloseButtonClick as the button's sole listener, so one press
        // closes once.
        CloseButton.OnClick.RemoveAllListeners();
        CloseButton.OnClick.AddListener(OnCloseButtonClick);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<StarInfoPopup>(new Vector2(620f, 460f));
        var popup = root.GetComponent<StarInfoPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        var star = UiBuilder.Add<Image>(window, "Star");
        star.Sprite = TargetSprites.Star();
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(140f, 140f));
        var message = SharedPopupTemplates.Message(window, 40f);
        // Stretched over the window less the margins: 620 × 460 leaves 550 × 120, centred 90 below
        // the middle to stay under the star.
        message.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(-70f, -340f));
        message.Label.Localize(MessageKey);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
