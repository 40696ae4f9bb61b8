/*
 * Builds the skin bar's object trees entirely in code and hands them to the engine's resources as
 * templates. Register passes factories for the bar, the tutorial arrow and the hold arrow; Bar in
 * turn uses SideButton, SkinButton, InfoBox, Label and TutorialArrow for its pieces. Each factory
 * creates a controller component and stores the parts it draws in that controller's public fields,
 * which is how the controllers reach them. The code keeps no state of its own beyond layout
 * constants and colours. What shows at a given moment is decided later, for instance by
 * SkinSelectionButton.SetSelectionMode.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Items;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Map;

/// <summary>
/// The skin bar's templates drawn in code: the bar with its confirm and cancel buttons, the basic and exclusive skin
/// buttons with their info boxes, the bobbing tutorial arrow and the arrow that fills while an item is held.
/// </summary>
public static class SkinSelectionTemplates
{
    /// <summary>The bar is laid out for a wide screen and scaled by this to the map canvas.</summary>
    public const float BarScale = 0.6f;

    /// <summary>
    /// Full height of the bar including the room for info boxes, before BarScale: 470 * 0.6 gives
    /// 282 on the map canvas. The other sizes inside the bar are unscaled too.
    /// </summary>
    private const float BarHeight = 470f;
    /// <summary>
    /// Height of the visible panel and also of each button slot, so a slot fills the panel from
    /// bottom to top.
    /// </summary>
    private const float BaseHeight = 240f;
    /// <summary>
    /// Side of the square face and width of its slot. Info boxes and the arrow are offset from half
    /// of it, so they move along when it changes.
    /// </summary>
    private const float ButtonSize = 180f;

    private static readonly Color BarColor = UiPalette.PopupCream;
    private static readonly Color BarRim = Color.FromBytes(196, 160, 120);
    private static readonly Color ExclusiveFrame = Color.FromBytes(186, 150, 230);
    private static readonly Color InfoColor = UiPalette.Plum;
    private static readonly Color HoldPart = UiPalette.Gold;

    /// <summary>
    /// Registers factories, not finished objects, under the paths the controllers declare; a lookup
    /// by one of those paths depends on this having run. The tutorial arrow is wrapped in a lambda
    /// because its factory takes a parent and returns the controller.
    /// </summary>
    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(SkinSelectionUIController.TemplatePath, Bar);
        Engine.Resources.Resources.RegisterTemplate(SkinSelectionTutorialArrowController.TemplatePath, static () => TutorialArrow(null).GameObject);
        Engine.Resources.Resources.RegisterTemplate(MapItemSkinController.HoldArrowPath, HoldArrow);
    }

    private static GameObject Bar()
    {
        var root = new GameObject("SkinSelectionUI");
        var rect = root.EnsureRectTransform();
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1200f, BarHeight));
        rect.LocalScale = new Vector3(BarScale, BarScale, 1f);
        var bar = root.AddComponent<SkinSelectionUIController>();

        var rim = UiBuilder.Panel(root.Transform, "SelectionBase", BarRim, rounded: true);
        rim.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, BaseHeight));
        bar.SelectionBase = rim.RectTransform;
        var inner = UiBuilder.Panel(rim.Transform, "Inner", BarColor, rounded: true);
        inner.RectTransform!.Stretch(8f);
        inner.RaycastTarget = false;

        // The list may show its info boxes above the bar, so its window reaches higher than the bar.
        var viewport = UiBuilder.Child(rim.Transform, "Viewport");
        // The anchors span the panel's width, so -16 makes the window 16 narrower than the panel.
        // Its height is 470 - 40 = 430; as the panel starts 40 above the root's bottom, the
        // window's top meets the bar's top at 470.
        viewport.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-16f, BarHeight - 40f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "ListContainer");
        // Anchor and pivot sit at the bottom left, so a wider list grows to the right from the
        // first button; 600 is only the starting width.
        content.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(600f, BaseHeight));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        bar.Viewport = viewport;
        bar.ListContainer = content;
        bar.ScrollController = scroll;

        var pool = UiBuilder.Child(root.Transform, "PoolContainer");
        // Inactive, so buttons parked under it are hidden without being switched off one by one.
        pool.GameObject.SetActive(false);
        bar.PoolContainer = pool;

        // A height of 160 is the middle of the panel: 40 + 240 / 2.
        bar.ConfirmButton = SideButton(root.Transform, "ConfirmButton", ButtonIcons.TickSprite, UiPalette.ConfirmGreen, new Vector2(1f, 0f), new Vector2(-110f, 160f));
        bar.ConfirmButtonTutorialArrow = TutorialArrow(bar.ConfirmButton.Transform);
        bar.CancelButton = SideButton(root.Transform, "CancelButton", ButtonIcons.CrossSprite, UiPalette.CloseRed, new Vector2(0f, 0f), new Vector2(110f, 160f));

        var templates = UiBuilder.Child(root.Transform, "Templates");
        // Only this holder is inactive; the two button templates keep their own active flag, so a
        // copy put under an active parent shows at once.
        templates.GameObject.SetActive(false);
        bar.basicButtonPrefab = SkinButton(templates.Transform, "BasicSkinButton", Color.White);
        bar.exclusiveButtonPrefab = SkinButton(templates.Transform, "ExclusiveSkinButton", ExclusiveFrame);
        return root;
    }

    private static Button SideButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position)
    {
        var button = UiBuilder.IconButton(parent, name, icon, color);
        button.RectTransform!.PlaceAt(anchor, position, new Vector2(170f, 170f));
        return button;
    }

    /// <summary>
    /// Makes one slot with every part SkinSelectionButton drives. That class skips a part left
    /// null, so a field not assigned here shows up as a missing piece, not as an error.
    /// </summary>
    private static SkinSelectionButton SkinButton(Transform parent, string name, Color frame)
    {
        var rect = UiBuilder.Child(parent, name);
        // A slot as high as the bar, its pivot at the bottom; the face sits in its middle.
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ButtonSize, BaseHeight));
        var button = rect.GameObject.AddComponent<SkinSelectionButton>();

        // Made before the face so that it lies behind it; being 22 larger, it shows as a gold edge
        // of 11 on each side.
        var selected = UiBuilder.Panel(rect.Transform, "SelectedBg", UiPalette.Gold, rounded: true);
        selected.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize + 22f, ButtonSize + 22f));
        selected.RaycastTarget = false;
        button.selectedBg = selected.GameObject;

        var face = UiBuilder.Panel(rect.Transform, "BaseButton", frame, rounded: true);
        face.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var press = face.GameObject.AddComponent<Button>();
        press.TargetGraphic = face;
        button.baseButton = press;
        var thumbnail = UiBuilder.Add<Image>(face.Transform, "Thumbnail");
        thumbnail.RectTransform!.Stretch(14f);
        thumbnail.PreserveAspect = true;
        thumbnail.RaycastTarget = false;
        thumbnail.Color = Color.White;
        button.thumbnail = thumbnail;

        var info = InfoBox(rect.Transform, "InfoboxBase", new Vector2(300f, 150f));
        button.infoboxBase = info.GameObject;
        button.itemName = Label(info.Transform, "ItemName", 38, new Vector2(0f, 32f));
        button.alreadyHave = Label(info.Transform, "AlreadyHave", 30, new Vector2(0f, -34f));
        var cost = UiBuilder.Child(info.Transform, "Cost");
        // Shares the row at -34 with the owned label: SetSelectionMode shows the cost only while
        // the skin is not owned, and the label only once it is.
        cost.PlaceAt(new Vector2(0.5f), new Vector2(0f, -34f), new Vector2(260f, 56f));
        var coin = UiBuilder.Add<Image>(cost.Transform, "CoinIcon");
        coin.Sprite = TargetSprites.Coin();
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-44f, 0f), new Vector2(50f, 50f));
        // The "0" is replaced by the price's absolute value in SetSelectionMode.
        button.Price = UiBuilder.Label(cost.Transform, "Price", "0", 38, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        button.Price.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(120f, 56f));
        button.cost = cost.GameObject;

        var tutorial = InfoBox(rect.Transform, "InfoboxTutorialBase", new Vector2(300f, 90f));
        button.infoboxTutorialBase = tutorial.GameObject;
        button.itemNameTutorial = Label(tutorial.Transform, "ItemNameTutorial", 38, Vector2.Zero);

        button.tutorialArrow = TutorialArrow(rect.Transform);
        // Above the info box, which the first choice shows.
        button.tutorialArrow.RectTransform!.AnchoredPosition = new Vector2(0f, ButtonSize / 2f + 160f);
        return button;
    }

    /// <summary>
    /// The pivot is at the bottom edge, 90 + 18 = 108 above the slot's centre, so the box grows
    /// upward from just over the face when SkinSelectionButton scales it up. The taller box ends
    /// 120 + 108 + 150 = 378 above the slot's bottom, inside the 430 window.
    /// </summary>
    private static RectTransform InfoBox(Transform parent, string name, Vector2 size)
    {
        var box = UiBuilder.Panel(parent, name, InfoColor, rounded: true);
        box.RaycastTarget = false;
        var rect = box.RectTransform!;
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, ButtonSize / 2f + 18f), size);
        // Starts hidden because ShowBox leaves an active box alone; a box already active would
        // skip its growing animation the first time.
        box.GameObject.SetActive(false);
        return rect;
    }

    private static LocalizedLabelUI Label(Transform parent, string name, int fontSize, Vector2 position)
    {
        var label = SharedPopupTemplates.Label(parent, name, fontSize, UiPalette.PopupCream, bold: true);
        label.Label!.RectTransform!.PlaceAt(new Vector2(0.5f), position, new Vector2(290f, 60f));
        return label;
    }

    /// <summary>
    /// With a parent the arrow becomes its child; with null it is a root object of its own, as the
    /// registered template needs. The default offset of 150 suits the 170 high confirm button: the
    /// arrow's lower edge is at 105, 20 above the button's top at 85. SkinButton replaces that
    /// offset.
    /// </summary>
    private static SkinSelectionTutorialArrowController TutorialArrow(Transform? parent)
    {
        var holder = parent != null ? UiBuilder.Child(parent, "TutorialArrow") : new GameObject("SkinSelectionTutorialArrow").EnsureRectTransform();
        holder.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(90f, 90f));
        var controller = holder.GameObject.AddComponent<SkinSelectionTutorialArrowController>();
        var image = UiBuilder.Add<Image>(holder.Transform, "Arrow");
        image.Sprite = PointerArrowTemplate.ArrowSprite();
        image.RaycastTarget = false;
        // Starts fully transparent, so the arrow is present but unseen until its alpha is raised.
        image.Color = Color.White.WithAlpha(0f);
        controller.arrow = image;
        return controller;
    }

    /// <summary>Three gold drops above the finger that light up from the bottom; its pivot is its bottom edge.</summary>
    private static GameObject HoldArrow()
    {
        var root = new GameObject("ItemHoldArrow");
        var rect = root.EnsureRectTransform();
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(60f, 150f));
        var arrow = root.AddComponent<ItemHoldArrowController>();
        for (var part = 0; part < 3; part++)
        {
            var drop = UiBuilder.Add<Image>(root.Transform, "Part" + part);
            drop.Sprite = ShapeArt.DiscSprite;
            drop.RaycastTarget = false;
            drop.Color = HoldPart.WithAlpha(0f);
            // Drops shrink and rise with each part: sides 44, 38 and 32 at heights 24, 74 and 124.
            // The top one ends at 124 + 16 = 140, within the root's 150.
            var side = 44f - part * 6f;
            drop.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 24f + part * 50f), new Vector2(side, side));
            // Added from the bottom up, so index 0 in the list is the lowest drop; the order of
            // lighting relies on this.
            arrow.partList.Add(drop);
        }
        return root;
    }
}
