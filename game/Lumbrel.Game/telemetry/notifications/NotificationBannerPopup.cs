/*
 * Builds and runs the tappable card that NotificationManager shows or queues when a due
 * notification goes to neither the desktop nor its session. Register stores the template builder
 * under this class's name, the same name NotificationBannerPopupData gives its base. Setup then
 * copies the texts from that data into the labels, and a tap hands the id back through the data's
 * callback.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// The in-game banner of a due local notification, where the desktop has no notification service: its title and
/// text in a card at the top; a tap on the card opens it as a click on the notification would, a tap outside closes it.
/// </summary>
public sealed class NotificationBannerPopup : BasePopup
{
    public Button? Card;
    public Text? TitleLabel;
    public Text? BodyLabel;

    public static void Register() =>
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NotificationBannerPopup), BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(NotificationBannerPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<NotificationBannerPopup>();
        var card = UiBuilder.Panel(root.Transform, "Window", UiSettingsTemplates.WindowColor, rounded: true);
        // The name "Window" given to the panel above is the one PopupAnimations.AddTo receives
        // below, so change both together.
        card.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(680f, 170f));
        popup.Card = card.GameObject.AddComponent<Button>();
        popup.Card.TargetGraphic = card;
        popup.Card.PressedScale = 0.97f;
        popup.TitleLabel = UiBuilder.Label(card.Transform, "Title", string.Empty, 34, UiSettingsTemplates.Ink, TextAnchor.MiddleLeft, bold: true);
        // The title takes the card's top 45 percent, 76.5 of 170 units, and the body the rest; -60
        // narrows each label from 680 to 620.
        popup.TitleLabel.RectTransform!.Place(new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-60f, 0f));
        popup.BodyLabel = UiBuilder.Label(card.Transform, "Body", string.Empty, 28, UiSettingsTemplates.SoftInk, TextAnchor.MiddleLeft);
        popup.BodyLabel.WrapMode = TextWrapMode.Wrap;
        popup.BodyLabel.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0.55f), new Vector2(0.5f), Vector2.Zero, new Vector2(-60f, 0f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Data of another type leaves the labels empty, as the template made them.
        if (data is not NotificationBannerPopupData banner)
            return;
        if (TitleLabel != null)
            TitleLabel.Value = banner.Title;
        if (BodyLabel != null)
            BodyLabel.Value = banner.Body;
    }

    public override void OnOutsideClick() => Close();

    protected override void Awake() => Card?.OnClick.AddListener(OnCardTapped);

    private void OnCardTapped()
    {
        // The tap is reported before the popup closes; in NotificationManager the callback fires
        // NotificationClickedSignal.
        if (Data is NotificationBannerPopupData banner)
            banner.OnTap(banner.NotificationId);
        Close();
    }
}
