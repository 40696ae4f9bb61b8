/*
 * Builds the panel for elements with properties and links three things: the tool buttons, the
 * controls that edit what a tool carries, and the palette that holds both. Build takes tools from
 * the static Tools list, adds each with its button to the palette of EditorControls, and gives
 * every property control the same EditorControls. The property components live on the root while
 * their visible fields live on the panel, so hiding the panel does not deactivate them. The
 * component's own fields are filled by Build and serve as handles afterwards.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;
using Lumbrel.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The elements panel over the palette (the board stays in sight and in reach): the tools of the elements with
/// properties, each beside the controls that set what the next painted one carries. The elements button under the
/// layers button opens it.
/// </summary>
public sealed class ElementPanel : Behaviour
{
    public const string TitleKey = "editor.elements.title";
    public const string ButtonKey = "editor.button.elements";

    /// <summary>
    /// The control fields below are null until Build has run. Fields reads them without a null
    /// check, so using it on a panel that was not made by Build throws.
    /// </summary>
    public Button? OpenButton;
    public Button? CloseButton;
    public IceBucketGnomeEdit? IceBucketGnome;
    public IceBucketLevelEdit? IceBucketLevel;
    public JellyPotAmountEdit? JellyPotAmount;
    public IceCreamMachineCountEdit? IceCreamNormal;
    public IceCreamMachineCountEdit? IceCreamSpecial;
    public PlateClockRotationEdit? PlateClockRotation;
    public PortalIndexEdit? PortalIndex;
    public ConveyorPortalIndexEdit? ConveyorPortalIndex;
    public PinboardDataEdit? PinboardIndex;
    public PinboardSizeEdit? PinboardWidth;
    public PinboardSizeEdit? PinboardHeight;
    public ConfettiDataEdit? Confetti;
    public CakeDataEdit? Cake;
    public ConfettiTargetDropdown? ConfettiTarget;
    public PinboardTargetDropdown? PinboardTarget;
    /// <summary>
    /// Filled by Build with three buttons from left to right, so the index in the list is the slot
    /// number.
    /// </summary>
    public readonly List<SmoothieButton> SmoothieSlots = new();

    /// <summary>The panel's tools, in their order on screen, each with its button caption.</summary>
    public static IReadOnlyList<(string Caption, EditorTool Tool)> Tools { get; } =
    [
        ("IceBucket", EditorTool.ElementTool(BlockType.IceBucketBlock, 3) with { Amount2 = 3 }),
        ("JellyPot", EditorTool.ElementTool(BlockType.JellyPotBlock, 3)),
        ("IceCream", EditorTool.ElementTool(BlockType.IceCreamMachineBlock, 0)),
        ("PlateClock", EditorTool.ObstacleTool(ObstacleType.PlateClock1) with { Rotation = 3 }),
        ("PortalIn", EditorTool.PortalTool(isIn: true)),
        ("PortalOut", EditorTool.PortalTool(isIn: false)),
        ("Conveyor", EditorTool.ConveyorPortalTool()),
        ("Confetti", EditorTool.ElementTool(BlockType.ConfettiBlock, 1) with { ConfettiType = ConfettiType.Up, Size = (1, 2) }),
        ("Pinboard", EditorTool.ElementTool(BlockType.PinboardBlock, 1) with { Size = (2, 2) }),
        ("Cake", EditorTool.ElementTool(BlockType.CakeBlock, 1) with { CakeType = CakeType.Vertical, Size = (1, 2) }),
        ("Smoothie", EditorTool.ElementTool(BlockType.SmoothieBlock, 0)),
    ];

    /// <summary>The number fields in their order on screen, for Tab.</summary>
    public IEnumerable<InputField> Fields => new ToolPropertyEdit?[]
    {
        IceBucketGnome, IceBucketLevel, JellyPotAmount, IceCreamNormal, IceCreamSpecial, PlateClockRotation, PortalIndex, Confetti, ConveyorPortalIndex,
        PinboardIndex, PinboardWidth, PinboardHeight,
    }.Select(static edit => edit!.InputField!).Concat([ConfettiTarget!.InputField!, PinboardTarget!.InputField!]);

    /// <summary>The translation key of a property's caption.</summary>
    public static string PropertyKey(string name) => "editor.props." + name;

    /// <summary>Builds the panel, hidden, and its button; the tools join the palette, the controls run on the canvas.</summary>
    public static ElementPanel Build(Transform root, EditorControls controls, Color toolColor)
    {
        // Anchored at a fifth of the root's height. On a root 1280 high the centre is at 256, so
        // the panel of 470 covers about 21 to 491 and leaves the upper part of the screen free.
        var image = UiBuilder.Panel(root, "ElementPanel", EditorWidgets.PanelColor, rounded: true);
        image.RectTransform!.PlaceAt(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(710f, 470f));
        var area = image.Transform;
        var panel = image.GameObject.AddComponent<ElementPanel>();
        EditorWidgets.Label(area, "Title", TitleKey, new Vector2(0f, 210f), new Vector2(600f, 36f)).FontSize = 22;
        var buttons = new Dictionary<string, Button>();
        // Makes the button of one tool and enters the pair in the palette, which is how a press on
        // this panel can select a tool like any other palette button.
        void Tool(string caption, float x, float y)
        {
            // Single throws when the caption is missing from Tools or appears twice, so a caption
            // changed in one place and not the other stops the build at once.
            var tool = Tools.Single(t => t.Caption == caption).Tool;
            var button = EditorWidgets.Button(area, "Tool" + caption, EditorPalette.CaptionKey(caption), new Vector2(x, y), new Vector2(110f, 46f), toolColor);
            controls.Palette.Add((button, tool));
            buttons[caption] = button;
        }
        // The controls run on the canvas, so that the tools carry their start values before the panel first opens.
        T Edit<T>(string name, float x, float y) where T : ToolPropertyEdit, new()
        {
            // Caption and field meet without overlap: the caption, 64 wide around x - 30, ends at
            // x + 2, and the field, 46 wide around x + 25, starts there. A wider field needs a new
            // offset.
            EditorWidgets.Label(area, name + "Title", PropertyKey(name), new Vector2(x - 30f, y), new Vector2(64f, 40f), TextAnchor.MiddleRight).FontSize = 14;
            var edit = root.GameObject.AddComponent<T>();
            edit.Controls = controls;
            edit.InputField = EditorWidgets.Field(area, name, new Vector2(x + 25f, y), new Vector2(46f, 40f));
            return edit;
        }
        // A goal row is a caption, a choice of target type and an amount. Around x they span -170
        // to -60, -55 to 65 and 72 to 128, so a row takes about 300 of the panel's width.
        T Target<T>(string name, float x, float y) where T : ElementTargetDropdown, new()
        {
            EditorWidgets.Label(area, name + "Title", PropertyKey(name), new Vector2(x - 115f, y), new Vector2(110f, 40f), TextAnchor.MiddleRight).FontSize = 14;
            var row = root.GameObject.AddComponent<T>();
            row.Controls = controls;
            // Each row gets a TargetData object of its own, starting as one Color1, so changing
            // the confetti goal does not change the pinboard goal.
            row.TargetData = new TargetData { type = TargetType.Color1, goal = 1 };
            row.Dropdown = EditorWidgets.Choice(area, name, new Vector2(x + 5f, y), new Vector2(120f, 40f));
            row.InputField = EditorWidgets.Field(area, name + "Amount", new Vector2(x + 100f, y), new Vector2(56f, 40f));
            return row;
        }
        // The middles of the two halves: the panel is 710 wide, so a quarter of it is about 178.
        // Offsets in the rows below count from these.
        const float left = -178f, right = 178f;
        // Rows go down in steps of 56 from 160: row 0 is at 160, row 3 at -8 and row 6 at -176.
        // The panel's lower edge is at -235, so another row of 40 would not fit whole.
        float Row(int row) => 160f - row * 56f;

        Tool("IceBucket", left - 118f, Row(0));
        panel.IceBucketGnome = Edit<IceBucketGnomeEdit>("gnomes", left - 5f, Row(0));
        panel.IceBucketLevel = Edit<IceBucketLevelEdit>("level", left + 115f, Row(0));
        Tool("JellyPot", right - 118f, Row(0));
        panel.JellyPotAmount = Edit<JellyPotAmountEdit>("jelly", right - 5f, Row(0));

        Tool("IceCream", left - 118f, Row(1));
        panel.IceCreamNormal = Edit<IceCreamMachineCountEdit>("normal", left - 5f, Row(1));
        // Both ice cream counts use the same component type on the same root; this flag tells them
        // apart, and the special one keeps the default.
        panel.IceCreamNormal.NormalIceCream = true;
        panel.IceCreamSpecial = Edit<IceCreamMachineCountEdit>("special", left + 115f, Row(1));
        Tool("PlateClock", right - 118f, Row(1));
        panel.PlateClockRotation = Edit<PlateClockRotationEdit>("direction", right - 5f, Row(1));

        Tool("PortalIn", left - 118f, Row(2));
        Tool("PortalOut", left + 0f, Row(2));
        // One index field stands beside both portal tools, since an entrance and its exit are
        // paired by number.
        panel.PortalIndex = Edit<PortalIndexEdit>("portal", left + 115f, Row(2));
        // The toggle takes the right half of this row, which holds no tool, and belongs to the
        // portal index control.
        panel.PortalIndex.AutoPortal = EditorWidgets.Toggle(area, "AutoPortal", PropertyKey("auto"), new Vector2(right - 60f, Row(2)), new Vector2(150f, 40f));

        Tool("Confetti", left - 118f, Row(3));
        panel.Confetti = Edit<ConfettiDataEdit>("confetti", left - 5f, Row(3));
        // Confetti needs a second control besides its number, so the list for its type is attached
        // to the same component.
        panel.Confetti.ConfettiTypeDropdown = EditorWidgets.Choice(area, "ConfettiType", new Vector2(left + 115f, Row(3)), new Vector2(110f, 40f));
        Tool("Conveyor", right - 118f, Row(3));
        panel.ConveyorPortalIndex = Edit<ConveyorPortalIndexEdit>("conveyor", right - 5f, Row(3));

        Tool("Pinboard", left - 118f, Row(4));
        panel.PinboardIndex = Edit<PinboardDataEdit>("pinboard", left - 5f, Row(4));
        panel.PinboardWidth = Edit<PinboardSizeEdit>("width", left + 115f, Row(4));
        panel.PinboardHeight = Edit<PinboardSizeEdit>("height", right - 5f, Row(4));
        // Width and height share one component type, as the ice cream counts do; the flag marks
        // the height.
        panel.PinboardHeight.Vertical = true;

        Tool("Smoothie", left - 118f, Row(5));
        var slots = UiBuilder.Child(area, "SmoothieSlots");
        slots.PlaceAt(new Vector2(0.5f), new Vector2(left + 40f, Row(5)), new Vector2(180f, 46f));
        // The empty picture comes first and the pictures of drops 1 to 6 follow, so the position
        // in the list equals the drop's number: entry 4 is the picture for (DropType)4. Keep that
        // order when adding pictures.
        List<Sprite?> pictures = [null, .. Enumerable.Range(1, 6).Select(static c => (Sprite?)BoardSprites.ForDrop((DropType)c))];
        for (var slot = 0; slot < 3; slot++)
        {
            var picture = UiBuilder.Panel(slots, "Slot" + EditorWidgets.Invariant(slot), EditorWidgets.FieldColor, rounded: true);
            // Slots 0, 1 and 2 sit at -56, 0 and 56 from the middle of their holder. With a width
            // of 46 that leaves gaps of 10.
            picture.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2((slot - 1) * 56f, 0f), new Vector2(46f, 46f));
            var button = picture.GameObject.AddComponent<SmoothieButton>();
            button.Controls = controls;
            button.Image = picture;
            // The three buttons share this one list, so a change to it would show in all of them.
            button.Smoothies = pictures;
            panel.SmoothieSlots.Add(button);
        }

        Tool("Cake", right - 118f, Row(5));
        // The cake has a choice list but no number field, so it is set up by hand instead of
        // through Edit, and Fields leaves it out of the Tab order.
        panel.Cake = root.GameObject.AddComponent<CakeDataEdit>();
        panel.Cake.Controls = controls;
        panel.Cake.CakeTypeDropdown = EditorWidgets.Choice(area, "CakeType", new Vector2(right + 20f, Row(5)), new Vector2(140f, 40f));

        panel.ConfettiTarget = Target<ConfettiTargetDropdown>("confettigoal", left, Row(6));
        panel.PinboardTarget = Target<PinboardTargetDropdown>("pinboardgoal", right, Row(6));

        panel.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(right + 110f, 210f), new Vector2(120f, 36f), UiPalette.Plum);
        // The button hangs on the root, not on the panel, or it would vanish with the panel and
        // could not open it again. Its offset counts from the centre, so a height share of 0.905
        // becomes 0.405 * 1280 = 518.4 upwards; sideways, -2.5 steps of 116 give -290.
        panel.OpenButton = EditorWidgets.Button(root, "ElementButton", ButtonKey, new Vector2(-2.5f * 116f, (0.905f - 0.5f) * 1280f), new Vector2(110f, 54f));
        panel.OpenButton.OnClick.AddListener(() =>
        {
            // Over every button of the palette, also those made after it.
            image.Transform.SetAsLastSibling();
            image.GameObject.SetActive(true);
        });
        // Closing only hides the panel. The property components on the root stay, so closing does
        // not discard what was set.
        panel.CloseButton.OnClick.AddListener(() => image.GameObject.SetActive(false));
        // Hidden last, once everything is wired; the first press on the open button shows it.
        image.GameObject.SetActive(false);
        return panel;
    }
}
