/*
 * Edits a clan emblem on a preview of its own and passes the result back to the form that opened
 * it. Open shows the popup and gives it the owner and the starting emblem through Init, while
 * Start wires the buttons and the clan signals. BuildTemplate makes one scrolling row per layer,
 * and the rows share the large preview, which holds the emblem being edited. The owner gets the
 * result through Finish alone; the other ways out just close the popup.
 */
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The emblem editor of the founding and edit forms: a preview and one row of pictures per layer. Finishing hands
/// the preview's emblem to the form; closing, or any clan join or leave meanwhile, changes nothing.
/// </summary>
public sealed class ClanEmblemEditPopup : BasePopup
{
    private const float ItemSize = 96f;
    private const float RowHeight = 124f;

    [Inject] private SignalBus signalBus = null!;

    public Button? CloseButton;
    public Button? FinishButton;
    public ClanEmblem? ClanEmblem;
    public ClanEmblemPartEditScroller[] Scrollers = [];

    private IClanEmblemSettable? emblemOwner;
    /// <summary>
    /// True once Start has subscribed. OnDestroy checks it, so a popup destroyed before Start ran
    /// does not try to remove handlers it never added.
    /// </summary>
    private bool subscribed;

    /// <summary>Shows the editor for a form, starting from the form's emblem.</summary>
    public static ClanEmblemEditPopup? Open(PopupManager popups, IClanEmblemSettable owner, ClanEmblemData? current)
    {
        // The result is null when the popup shown is missing or of another type; the form then
        // keeps its emblem.
        var editor = popups.Show(new PopupData(nameof(ClanEmblemEditPopup))) as ClanEmblemEditPopup;
        editor?.Init(owner, current ?? ClanEmblemData.CreateDefault());
        return editor;
    }

    public void Init(IClanEmblemSettable owner, ClanEmblemData emblem)
    {
        emblemOwner = owner;
        // SetEmblem copies the data, so edits on the preview do not reach the form's emblem before
        // Finish.
        ClanEmblem?.SetEmblem(emblem);
    }

    protected override void Start()
    {
        signalBus.Subscribe<ClanJoinSignal>(OnClanStateChange);
        signalBus.Subscribe<ClanLeaveSignal>(OnClanStateChange);
        subscribed = true;
        CloseButton?.OnClick.AddListener(Close);
        FinishButton?.OnClick.AddListener(Finish);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<ClanJoinSignal>(OnClanStateChange);
            signalBus.Unsubscribe<ClanLeaveSignal>(OnClanStateChange);
        }
        base.OnDestroy();
    }

    public override void OnEscapePressed() => Close();

    public void Finish()
    {
        // GetEmblemData builds a new object, so the form and the preview share none. Without a
        // preview the popup closes and leaves the owner as it was.
        if (ClanEmblem != null)
            emblemOwner?.SetEmblem(ClanEmblem.GetEmblemData());
        Close();
    }

    public void OnClanStateChange() => Close();

    public static GameObject BuildTemplate()
    {
        var (root, window) = ClanScreenParts.Root(nameof(ClanEmblemEditPopup), new Vector2(680f, 1000f));
        var popup = root.AddComponent<ClanEmblemEditPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.emblem.title");
        popup.ClanEmblem = ClanEmblem.Build(window.Transform, "ClanEmblem", new Vector2(0.5f, 1f), new Vector2(0f, -210f), 200f);
        ClanEmblemData.Part[] parts = [ClanEmblemData.Part.Background, ClanEmblemData.Part.Frame, ClanEmblemData.Part.Icon];
        // Rows start 180 units apart, 124 for the row and 56 for the gap that holds the next
        // caption: the tops are at -370, -550 and -730.
        popup.Scrollers = parts.Select((part, index) => BuildRow(window, popup.ClanEmblem, part, -370f - index * (RowHeight + 56f))).ToArray();
        popup.FinishButton = ClanScreenParts.Button(window.Transform, "FinishButton", "ui.popup.clan.emblem.finish", UiPalette.ConfirmGreen,
            new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 90f), 30);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static ClanEmblemPartEditScroller BuildRow(RectTransform window, ClanEmblem preview, ClanEmblemData.Part part, float top)
    {
        // The text key is made from the part's name in lower case, for example
        // ui.popup.clan.emblem.background, so renaming a Part member also changes the key that is
        // looked up.
        var caption = ClanScreenParts.Text(window.Transform, part + "Label", "ui.popup.clan.emblem." + part.ToString().ToLowerInvariant(), 26,
            ClanScreenParts.SoftInk, bold: true, TextAnchor.MiddleLeft);
        caption.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(330f, top + 20f), new Vector2(600f, 36f));
        var viewport = UiBuilder.Panel(window.Transform, part + "Row", ClanScreenParts.RowColor, rounded: true);
        viewport.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, top - RowHeight / 2f), new Vector2(620f, RowHeight));
        // Cuts off the pictures that stick out of the 620-unit row while it scrolls.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.Padding = new RectOffset(10, 10, 0, 0);
        // The content is placed with no width of its own and grows to fit its items; without this
        // the row would have nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var group = content.GameObject.AddComponent<ToggleGroup>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var item = BuildItem(content, preview);
        var divider = UiBuilder.Panel(content, "Divider", ClanScreenParts.TabOff);
        divider.RaycastTarget = false;
        divider.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(3f, ItemSize * 0.7f));
        divider.GameObject.AddComponent<LayoutElement>().PreferredWidth = 3f;
        var scroller = viewport.GameObject.AddComponent<ClanEmblemPartEditScroller>();
        (scroller.ClanEmblem, scroller.Part, scroller.TemplateItem, scroller.DividerTemplate, scroller.ScrollRect, scroller.ToggleGroup) =
            (preview, part, item, divider.GameObject, scroll, group);
        return scroller;
    }

    private static ClanEmblemPartEditItem BuildItem(Transform content, ClanEmblem preview)
    {
        var back = UiBuilder.Panel(content, "Item", Color.Clear, rounded: true);
        back.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ItemSize));
        back.GameObject.AddComponent<LayoutElement>().PreferredWidth = ItemSize;
        // Built before the picture, so it lies behind it and shows as a gold rim: the picture is
        // 80 of 96 units wide, which leaves 8 on each side. As the toggle's graphic it shows while
        // the item is chosen.
        var selected = UiBuilder.Panel(back.Transform, "Selected", UiPalette.Gold, rounded: true);
        selected.RaycastTarget = false;
        var picture = ClanEmblem.Build(back.Transform, "Picture", new Vector2(0.5f), Vector2.Zero, ItemSize - 16f);
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = selected;
        // The item knows two emblems: ClanEmblem is the preview shared by the rows, Image is the
        // small picture in its own cell.
        var item = back.GameObject.AddComponent<ClanEmblemPartEditItem>();
        (item.Toggle, item.ClanEmblem, item.Image) = (toggle, preview, picture);
        return item;
    }
}
