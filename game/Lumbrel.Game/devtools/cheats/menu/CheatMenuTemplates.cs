/*
 * Builds the cheat menu's interface in code. Register ties the two popup builders to their
 * resource paths, and they run when a template is needed. BuildPopup leaves the tab row, the cheat
 * list and the argument column empty; TabButton, ListButton and ViewFor make what goes into them
 * while the menu is open. ViewFor also serves the floating CheatGUIView, so a change to its rows
 * shows in both places. The private helpers fix the shared measures of rows, controls and scrolled
 * columns.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>The cheat menu's templates: the popup, its tabs and list buttons, one row per argument kind, and the help popup.</summary>
public static class CheatMenuTemplates
{
    public const string TitleKey = "cheat.title";
    public const string ApplyKey = "cheat.apply";
    public const string FloatKey = "cheat.float";
    public const string InfoKey = "cheat.info";
    public const string HelpTitleKey = "cheat.help.title";
    /// <summary>
    /// Completed with the department's name in lower case, so each department needs a text under
    /// its own key.
    /// </summary>
    public const string TabKeyPrefix = "cheat.tab.";

    /// <summary>
    /// CheatGUIView counts on this height in its RowPitch of 60, which is 56 plus its spacing of 4;
    /// change both together.
    /// </summary>
    private const float RowHeight = 56f;
    private const int FontSize = 22;
    private const int MinLabelFontSize = 14;
    /// <summary>
    /// Dark text for the popup and for the white input fields; the floating window passes white for
    /// its labels instead.
    /// </summary>
    private static readonly Color Ink = UiPalette.TitleBrown;
    private static readonly Color ListColor = Color.FromBytes(120, 110, 160);
    private static readonly Color FieldColor = Color.White;
    private static readonly Color ControlColor = Color.FromBytes(70, 130, 200);

    /// <summary>Registers the cheat popup and the help popup under "Popups/".</summary>
    public static void Register()
    {
        // The path ends in the popup's class name. CheatInformationPopupData passes the same class
        // name to its base, so a rename keeps request and template in step.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(CheatPopup), BuildPopup);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(CheatInformationPopup), BuildInformationPopup);
    }

    /// <summary>
    /// Lays the menu out in a window of 700 by 1180: title and tabs on top, the cheat list at the
    /// left and the chosen cheat at the right. The parts are handed to CheatPopup and CheatView
    /// through their fields.
    /// </summary>
    public static GameObject BuildPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<CheatPopup>(new Vector2(700f, 1180f));
        var popup = root.GetComponent<CheatPopup>()!;
        var title = UiBuilder.Label(window, "Title", string.Empty, 36, Ink, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-160f, 56f));
        UiSettingsTemplates.Localize(title, TitleKey);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);

        var tabs = UiBuilder.Child(window, "CheatTabRoot");
        // The tabs reach from 96 to 152 units below the window's top, just above the list, which
        // starts at 170.
        tabs.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(-40f, 56f));
        var tabLayout = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 12f;
        // Tabs keep the width of 160 that TabButton gives them and take their height from this
        // row.
        tabLayout.ChildControlWidth = false;
        tabLayout.ChildControlHeight = true;
        tabLayout.ChildForceExpandWidth = false;
        popup.CheatTabRoot = tabs;

        // The list spans 20 to 270 from the left. Its height is the window's less 190, that is
        // 990, which leaves 20 free at the bottom.
        popup.CheatItemRoot = Column(window, "CheatItemRoot", new Vector2(20f, -170f), new Vector2(250f, -190f), anchorRight: false);

        var viewArea = UiBuilder.Child(window, "CheatView");
        // The area is 700 - 310 = 390 wide and its centre is moved 145 to the right, so it spans
        // 300 to 690 and stays clear of the list, which ends at 270.
        viewArea.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(145f, -85f), new Vector2(-310f, -190f));
        var view = viewArea.GameObject.AddComponent<CheatView>();
        view.CheatName = UiBuilder.Label(viewArea, "CheatName", string.Empty, 28, Ink, bold: true);
        view.CheatName.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 44f));
        // The three buttons share one line below the name: it starts 54 units down and ends at
        // 110, before the arguments begin at 120.
        view.ApplyButton = CaptionedButton(viewArea, "ApplyButton", ApplyKey, UiPalette.ConfirmGreen, 0f);
        view.FloatButton = CaptionedButton(viewArea, "FloatButton", FloatKey, ControlColor, 1f);
        view.InfoButton = CaptionedButton(viewArea, "InfoButton", InfoKey, Color.FromBytes(200, 150, 60), 2f);
        // Starts 120 units down and is 120 lower than its parent's height, so it ends exactly at
        // the parent's bottom edge: 990 - 120 = 870 units for the rows.
        view.ArgumentParent = Column(viewArea, "ArgumentParent", new Vector2(0f, -120f), new Vector2(0f, -120f), anchorRight: true);
        popup.CheatView = view;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Builds the help popup with an empty text, which CheatInformationPopup.Setup fills from its
    /// data; the title comes from its localization key.
    /// </summary>
    public static GameObject BuildInformationPopup()
    {
        var (root, window) = SharedPopupTemplates.Root<CheatInformationPopup>(new Vector2(600f, 520f));
        var popup = root.GetComponent<CheatInformationPopup>()!;
        popup.TitleLabel = UiBuilder.Label(window, "Title", string.Empty, 36, Ink, bold: true);
        popup.TitleLabel.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-140f, 60f));
        UiSettingsTemplates.Localize(popup.TitleLabel, HelpTitleKey);
        popup.InformationLabel = UiBuilder.Label(window, "InformationLabel", string.Empty, 26, Ink);
        popup.InformationLabel.WrapMode = TextWrapMode.Wrap;
        // In the window of 520 the text is 380 high and its centre sits 30 below the middle, so it
        // starts 100 units from the top, under the title that ends at 90.
        popup.InformationLabel.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(-60f, -140f));
        popup.UpRightCorner = SharedPopupTemplates.Corner(window);
        popup.UpRightCorner.SetActive(false);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>A tab button labelled with its department's name.</summary>
    public static Button TabButton(Transform parent, CheatForDepartment department)
    {
        // The caption starts empty because the localized label supplies the text below.
        var tab = UiBuilder.Button(parent, "Tab" + department, string.Empty, Color.White, FontSize);
        tab.Transition = SelectableTransition.None;
        tab.RectTransform!.SetSize(new Vector2(160f, 56f));
        var caption = tab.Caption()!;
        caption.Color = Ink;
        // Made while the menu is open, not copied from a template: the label gets its services here.
        var label = UiSettingsTemplates.Localize(caption, TabKeyPrefix + department.ToString().ToLowerInvariant());
        // Injection has to come before the key is set again: only then does the label have the
        // services it needs to look up its text.
        Lumbrel.Engine.Injection.ProjectContext.Instance.Container.InjectGameObject(tab.GameObject);
        label.SetLocalizationTextKey(label.localizationKey);
        return tab;
    }

    /// <summary>One button of the cheat list.</summary>
    public static CheatButtonItem ListButton(Transform parent)
    {
        // The caption stays empty until CheatButtonItem.SetCheat writes the cheat's name; SetCheat
        // also adds the click listener and shows or hides the star.
        var button = UiBuilder.Button(parent, "CheatListItem", string.Empty, ListColor, FontSize);
        button.RectTransform!.SetSize(new Vector2(230f, RowHeight));
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = button.GameObject.AddComponent<CheatButtonItem>();
        item.Button = button;
        item.Label = button.Caption();
        var star = UiBuilder.Panel(button.Transform, "StarImage", UiPalette.Gold);
        star.Sprite = Lumbrel.Framework.Painting.HudArt.StarSprite;
        // The star lies over the button, so it lets taps through to it.
        star.RaycastTarget = false;
        star.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(26f, 26f));
        item.StarImage = star;
        return item;
    }

    /// <summary>The control of one argument record under the parent; none for a hidden record.</summary>
    public static IArgumentView? ViewFor(object record, Transform parent, Color? ink = null)
    {
        var text = ink ?? Ink;
        // The record's type picks the control. In each case the view's fields are filled before
        // SetTarget, because SetTarget refreshes at once and skips controls that are still null. A
        // new record kind needs a case here and a view of its own.
        switch (record)
        {
            case CheatArgumentInt number:
                var intView = InputRow<CheatArgumentViewInt>(parent, number.Key, InputContentType.IntegerNumber, text);
                intView.SetTarget(number);
                return intView;
            case CheatArgumentFloat number:
                var floatView = InputRow<CheatArgumentViewFloat>(parent, number.Key, InputContentType.DecimalNumber, text);
                floatView.SetTarget(number);
                return floatView;
            case CheatArgumentString line:
                var textView = InputRow<CheatArgumentViewString>(parent, line.Key, InputContentType.Standard, text);
                textView.SetTarget(line);
                return textView;
            case CheatArgumentBool flag:
            {
                var (row, label) = Row(parent, "ArgumentBool", flag.Key, text);
                var view = row.GameObject.AddComponent<CheatArgumentViewBool>();
                view.ArgumentLabel = label;
                // The white box is the toggle's touch area and background; the green mark inside
                // it is the part that shows the state.
                var box = Control(row, "ArgumentToggle", FieldColor);
                var toggle = box.GameObject.AddComponent<Toggle>();
                toggle.TargetGraphic = box;
                var check = UiBuilder.Panel(box.Transform, "Checkmark", UiPalette.ConfirmGreen);
                check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
                toggle.Graphic = check;
                view.ArgumentToggle = toggle;
                view.SetTarget(flag);
                return view;
            }
            case CheatArgumentDropdown list:
            {
                var (row, label) = Row(parent, "ArgumentDropdown", list.Key, text);
                var view = row.GameObject.AddComponent<CheatArgumentViewDropdown>();
                view.ArgumentLabel = label;
                var box = Control(row, "ArgumentDropdown", ControlColor);
                var dropdown = box.GameObject.AddComponent<Dropdown>();
                dropdown.TargetGraphic = box;
                // The caption has to exist before SetTarget, which fills the options and refreshes
                // the shown value.
                dropdown.CaptionText = UiBuilder.Label(box.Transform, "Label", string.Empty, FontSize, Color.White);
                view.ArgumentDropdown = dropdown;
                view.SetTarget(list);
                return view;
            }
            case CheatArgumentButton action:
            {
                var (row, label) = Row(parent, "ArgumentButton", string.Empty, text);
                // The button carries the key as its own caption, so the row's label is switched
                // off and the button takes the full width.
                label.GameObject.SetActive(false);
                var view = row.GameObject.AddComponent<CheatArgumentViewButton>();
                var button = UiBuilder.Button(row, "Button", string.Empty, ControlColor, FontSize);
                button.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
                view.ArgumentButton = button;
                // The view writes the key into this caption rather than into the hidden row label.
                view.ArgumentLabel = button.Caption();
                view.SetTarget(action);
                return view;
            }
            case CheatArgumentInfo info:
            {
                var (row, label) = Row(parent, "ArgumentInfo", info.Key, text);
                var view = row.GameObject.AddComponent<CheatArgumentViewInfo>();
                view.ArgumentLabel = label;
                view.ArgumentInfo = UiBuilder.Label(row, "Info", string.Empty, FontSize, text, TextAnchor.MiddleLeft);
                // Takes the right 55 percent of the row, next to the label, which ends at 45
                // percent.
                view.ArgumentInfo.RectTransform!.Place(new Vector2(0.45f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                view.SetTarget(info);
                return view;
            }
            case CheatArgumentDescription description:
            {
                var (row, label) = Row(parent, "ArgumentDescription", string.Empty, text);
                var view = row.GameObject.AddComponent<CheatArgumentViewDescription>();
                // The row's own label is widened to the full row and becomes the text, as a
                // description shows no key. It wraps within the fixed row height.
                label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                label.WrapMode = TextWrapMode.Wrap;
                view.ArgumentInfo = label;
                view.SetTarget(description);
                return view;
            }
            default:
                // Callers must allow for null. CheatGUIView leaves only CheatArgumentHidden out of
                // its height count, so another kind that ends here would take up empty space in
                // its window.
                return null;
        }
    }

    /// <summary>
    /// Builds the row shared by the int, float and text views. The caller still has to call
    /// SetTarget on the result, since only the concrete view knows its record type.
    /// </summary>
    private static T InputRow<T>(Transform parent, string key, InputContentType content, Color ink) where T : CheatArgumentViewInputField, new()
    {
        var (row, label) = Row(parent, typeof(T).Name, key, ink);
        var view = row.GameObject.AddComponent<T>();
        view.ArgumentLabel = label;
        var background = Control(row, "InputField", FieldColor);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        // Tells the field what kind of text to expect; the view still parses each change itself
        // and stores null for text that is no number.
        field.ContentType = content;
        // Uses the fixed dark Ink, not the ink argument: the field is white, so the floating
        // window's white label colour would be unreadable here.
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, FontSize, Ink, TextAnchor.MiddleLeft);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f));
        field.TextComponent = text;
        // Has to be set before the view's Start, which adds the change listener only to a field
        // that is present.
        view.InputField = field;
        return view;
    }

    // A row of the arguments' column: the label on the left, the control's place on the right.
    private static (RectTransform Row, Text Label) Row(Transform parent, string name, string key, Color ink)
    {
        var row = UiBuilder.Child(parent, name);
        // The width of 0 is left to the column's layout, which controls widths but not heights;
        // the height therefore has to be set here.
        row.SetSize(new Vector2(0f, RowHeight));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var label = UiBuilder.Label(row, "ArgumentLabel", key, FontSize, ink, TextAnchor.MiddleLeft);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // A long key shrinks rather than breaking inside a word.
        label.ResizeTextForBestFit = true;
        // Best fit chooses a size between 14 and 22, so short keys keep the normal size.
        label.ResizeTextMinSize = MinLabelFontSize;
        label.ResizeTextMaxSize = FontSize;
        return (row, label);
    }

    private static Image Control(Transform row, string name, Color color)
    {
        var box = UiBuilder.Panel(row, name, color, rounded: true);
        // Fills the row from 45 percent to the right edge and is 8 lower than the row: 48 of 56
        // units, with 4 free above and below.
        box.RectTransform!.Place(new Vector2(0.45f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, -8f));
        return box;
    }

    private static Button CaptionedButton(Transform parent, string name, string key, Color color, float slot)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, color, FontSize);
        // Each slot, 0 to 2, is a third of the parent's width: slot 1 runs from 1/3 to 2/3. In the
        // 390 wide area a button is 130 - 10 = 120 wide.
        button.RectTransform!.Place(new Vector2(slot / 3f, 1f), new Vector2((slot + 1f) / 3f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(-10f, 56f));
        UiSettingsTemplates.Localize(button.Caption()!, key);
        return button;
    }

    // A scrolled column whose children stack from the top.
    private static RectTransform Column(Transform parent, string name, Vector2 topLeft, Vector2 sizeDelta, bool anchorRight)
    {
        var viewport = UiBuilder.Child(parent, name + "Viewport");
        // With anchorRight the viewport takes the parent's full width and the X values are
        // ignored; otherwise it sits at the left with sizeDelta.X as its width. In both cases
        // sizeDelta.Y is added to the parent's height, so callers pass it negative.
        if (anchorRight)
            viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, topLeft.Y), new Vector2(0f, sizeDelta.Y));
        else
            viewport.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, new Vector2(sizeDelta.X, sizeDelta.Y));
        // Cuts off the children that are scrolled outside the viewport.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport, name);
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // Gives the content the height of its children, which the scroller needs to know how far
        // it can move. In the argument column of 870 units, 13 rows take 13 * 56 + 12 * 8 = 824
        // and fit, while 14 take 888 and scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroller = viewport.GameObject.AddComponent<ScrollRect>();
        scroller.Horizontal = false;
        scroller.Content = content;
        scroller.Viewport = viewport;
        // Returns the content, not the viewport, because children have to be added to the part
        // that moves.
        return content;
    }
}
