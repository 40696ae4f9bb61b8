/*
 * Register ties Build to the popup's resource path, and Build creates the whole object tree in
 * code and fills the public fields that LifeRequestPopup works with. Messages and bottom buttons
 * start hidden and overlap in the same places, because the popup decides at run time which of them
 * to show. Friend rows are not built here: Build leaves a factory in FriendItemPrefab, and the
 * popup calls it per friend. Positions are offsets from an anchor point of the parent, with
 * negative y going down from the top.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.UI;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>The look of the life request screen: the title, the friend rows with check marks, the select-all toggle, the buttons and the messages.</summary>
public static class LifeRequestPopupTemplate
{
    /// <summary>
    /// Sets the scroll length together with the layout spacing of 8: three rows need 3 * 100 + 2 *
    /// 8 = 316 units.
    /// </summary>
    public const float RowHeight = 100f;

    private static readonly Color RowColor = Color.FromBytes(250, 236, 214);
    private static readonly Color CheckColor = Color.FromBytes(92, 184, 92);
    private static readonly Color PassiveColor = Color.FromBytes(170, 170, 170);

    /// <summary>
    /// The path ends in the same nameof(LifeRequestPopup) that LifeRequestPopupData passes as its
    /// popup name. The two must stay equal for the request to find this template.
    /// </summary>
    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LifeRequestPopup), Build);

    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<LifeRequestPopup>(new Vector2(660f, 900f));
        var popup = root.GetComponent<LifeRequestPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);

        // The rows scroll inside the space between the select-all row and the buttons.
        var list = UiBuilder.Child(window, "FriendListContainer");
        // The anchors stretch over the window, so the size is a difference from it: 660 - 60 = 600
        // wide and 900 - 322 = 578 high. The top edge lies 172 below the window's top, which
        // leaves 900 - 172 - 578 = 150 at the bottom for the buttons.
        list.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(-60f, -322f));
        list.GameObject.AddComponent<RectMask2D>();
        // A fully transparent image gives the list a surface to hit, so a drag that starts in a
        // gap between rows can still scroll.
        var hit = list.GameObject.AddComponent<Image>();
        hit.Color = Color.FromBytes(0, 0, 0, 0);
        var content = UiBuilder.Child(list.Transform, "Content");
        // Anchored and pivoted at the top edge, so the content grows downwards as rows are added
        // and the first row stays at the top.
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        // The layout sets the row width but leaves the height alone, which is why Row gives a
        // width of 0 and a height of RowHeight.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows. Without it the height would stay 0 and the
        // ScrollRect would have nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroller = list.GameObject.AddComponent<ScrollRect>();
        scroller.Horizontal = false;
        scroller.Content = content;
        scroller.Viewport = list;
        popup.FriendListContainer = list.GameObject;
        popup.ItemParent = content.Transform;
        // Only creates the row; LoadFriends injects it, fills it and listens to it.
        popup.FriendItemPrefab = parent => Row(parent);

        popup.SelectAllButton = UiBuilder.Button(window, "SelectAllButton", string.Empty, Color.FromBytes(246, 232, 210), 26);
        // The button covers x from -280 to 200 around the window's centre, and the 52 wide box at
        // 250 begins at 224, so the two do not overlap.
        popup.SelectAllButton.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-40f, -135f), new Vector2(480f, 56f));
        Caption(popup.SelectAllButton, "ui.popup.liferequest.selectall");
        popup.SelectAllButton.Caption()!.Color = UiPalette.TitleBrown;
        // Beside the button, not inside it: a tap on the box flips the toggle once.
        var (toggle, _) = CheckBox(window, new Vector2(0.5f, 1f), new Vector2(250f, -135f));
        popup.SelectAllToggle = toggle;

        // The five messages share one place, so UpdateState must hide the others before it shows
        // one.
        popup.NotConnectedContainer = Message(window, "NotConnectedContainer", "ui.popup.liferequest.notconnected");
        popup.AllSentContainer = Message(window, "AllSentContainer", "ui.popup.liferequest.allsent");
        popup.AllAskedContainer = Message(window, "AllAskedContainer", "ui.popup.liferequest.allasked");
        popup.AskNoFriendContainer = Message(window, "AskNoFriendContainer", "ui.popup.liferequest.nofriend");
        popup.SentNoFriendContainer = Message(window, "SentNoFriendContainer", "ui.popup.liferequest.nofriend");

        // These buttons lie on top of each other at the bottom centre. UpdateButton swaps an
        // active button with its grey twin, and the twins are kept as plain GameObjects because
        // the popup attaches no click handler to them.
        popup.SendButton = BottomButton(window, "SendButton", "ui.popup.liferequest.send", UiPalette.ConfirmGreen);
        popup.SendButtonPassive = BottomButton(window, "SendButtonPassive", "ui.popup.liferequest.send", PassiveColor).GameObject;
        popup.AskButton = BottomButton(window, "AskButton", "ui.popup.liferequest.ask", UiPalette.ConfirmGreen);
        popup.AskButtonPassive = BottomButton(window, "AskButtonPassive", "ui.popup.liferequest.ask", PassiveColor).GameObject;
        popup.OkButton = BottomButton(window, "OkButton", "ui.popup.confirmation.vendor.connection.button.ok", UiPalette.ConfirmGreen);
        popup.ConnectButton = VendorConnectionButtonTemplate.Build(window, VendorType.fb, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Builds an empty row; the name, level and picture arrive later through
    /// LifeRequestFriendItem.SetData.
    /// </summary>
    private static LifeRequestFriendItem Row(Transform parent)
    {
        var row = UiBuilder.Panel(parent, "Friend" + parent.ChildCount, RowColor, rounded: true);
        // Width 0 is a placeholder that the list's layout group replaces; the height is kept.
        row.RectTransform!.SetSize(new Vector2(0f, RowHeight));
        var item = row.GameObject.AddComponent<LifeRequestFriendItem>();
        var picture = UiBuilder.Panel(row.Transform, "Avatar", Color.FromBytes(230, 220, 210), rounded: true);
        picture.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f));
        item.Avatar = picture.GameObject.AddComponent<Avatar>();
        item.Avatar.Image = picture;
        var name = UiBuilder.Label(row.Transform, "Name", string.Empty, 30, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        item.FriendNameLabel = SocialFriendNameLabel.Attach(name);
        // Starts 120 from the left, past the picture, and is 220 narrower than the row, so it ends
        // 100 before the right edge. The check box covers 76 to 24 from that edge.
        name.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 14f), new Vector2(-220f, 44f));
        // SetData looks for a LocalizedLabelUI on this label to fill in the level number, so the
        // label has to be localized here.
        item.FriendLevel = UiBuilder.Label(row.Transform, "Level", string.Empty, 24, UiPalette.MessageBrown, TextAnchor.MiddleLeft).Localize(TaskFriendItem.LevelKey);
        item.FriendLevel.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, -22f), new Vector2(-220f, 34f));
        (item.CheckMark, _) = CheckBox(row.Transform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f));
        return item;
    }

    /// <summary>
    /// The box is the toggle's touch target and the inner mark its graphic, which the toggle shows
    /// while it is on. Used for the rows and for the select-all box.
    /// </summary>
    private static (Toggle Toggle, Image Box) CheckBox(Transform parent, Vector2 anchor, Vector2 position)
    {
        var box = UiBuilder.Panel(parent, "CheckBox", Color.White, rounded: true);
        box.RectTransform!.PlaceAt(anchor, position, new Vector2(52f, 52f));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = UiBuilder.Panel(box.Transform, "Check", CheckColor, rounded: true);
        check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        toggle.Graphic = check;
        return (toggle, box);
    }

    /// <summary>
    /// Creates a centred text that starts hidden and returns its GameObject, since the popup just
    /// switches it on and off.
    /// </summary>
    private static GameObject Message(Transform window, string name, string key)
    {
        var label = SharedPopupTemplates.Label(window, name, 30, SharedPopupTemplates.MessageColor, bold: false);
        label.Label!.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(-100f, 200f));
        label.SetLocalizationTextKey(key);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>
    /// Places the button in the shared bottom slot and leaves it inactive, so nothing shows there
    /// until the popup has chosen.
    /// </summary>
    private static Button BottomButton(Transform window, string name, string key, Color color)
    {
        var button = UiBuilder.Button(window, name, string.Empty, color, 32);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        Caption(button, key);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Puts the localizing component on the button's own caption object. Label is set before the
    /// key so that the text has somewhere to go. The button must have a caption.
    /// </summary>
    private static void Caption(Button button, string key)
    {
        var caption = button.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = button.Caption();
        caption.SetLocalizationTextKey(key);
    }
}
