/*
 * Keeps one cheat's controls in a floating window while the game runs. Start builds the fixed
 * parts, and Update fills the rows from the cheat's argument records. The records last shown are
 * remembered, and a difference from the cheat's current ones makes Rebuild replace the rows. The
 * rows come from CheatMenuTemplates.ViewFor, and edits go straight into the records, where Apply
 * lets the cheat read them. SetCheatInstance has to come before Start for the title to carry the
 * cheat's name.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>
/// One cheat kept at hand over the game after the menu closed: its name, Close, Reset, Apply, an "Auto Refresh"
/// switch and a row per argument record, in the top-left corner over everything. With Auto Refresh on, the
/// cheat's Prepare runs every frame, so the rows show what it declares and typed values do not hold.
/// </summary>
public sealed class CheatGUIView : Behaviour
{
    public const int SortingOrder = 32000;
    private const float ReferenceHeight = 480f;
    private static readonly Color BackgroundColor = new(0.2f, 0.2f, 0.2f, 0.7f);

    private BaseCheat? cheatInstance;
    private bool autoRefresh;
    /// <summary>
    /// Room above the rows. It matches the 90 units that Start takes off the rows' area, so the two
    /// have to change together.
    /// </summary>
    private const float HeaderHeight = 90f;
    /// <summary>
    /// One row of 56 units, the RowHeight in CheatMenuTemplates, plus the 4 units of spacing set in
    /// Start. Three visible records make the window 90 + 3 * 60 = 270 units high.
    /// </summary>
    private const float RowPitch = 60f;
    private Transform? rows;
    private RectTransform? window;
    private readonly List<IArgumentView> views = [];
    /// <summary>
    /// The records behind the current rows, hidden ones included, in the dictionary's order.
    /// Leaving the hidden ones out would make the comparison in Update fail and rebuild the rows
    /// each frame.
    /// </summary>
    private readonly List<object> shownRecords = [];

    public BaseCheat? Cheat => cheatInstance;

    public bool AutoRefresh
    {
        get => autoRefresh;
        set => autoRefresh = value;
    }

    public Button? CloseButton { get; private set; }

    public Button? ResetButton { get; private set; }

    public Button? ApplyButton { get; private set; }

    public Toggle? AutoRefreshToggle { get; private set; }

    public IReadOnlyList<IArgumentView> Views => views;

    public void SetCheatInstance(BaseCheat cheatInstance) => this.cheatInstance = cheatInstance;

    protected override void Start()
    {
        var canvas = UiBuilder.Canvas("CheatGUICanvas", SortingOrder, Transform);
        var panel = UiBuilder.Panel(canvas.Transform, "Window", BackgroundColor);
        // The window's layout is sized for a screen 480 units high and grows with the screen.
        var scale = Screen.Height / ReferenceHeight / 2f;
        panel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 420f));
        // A screen 960 high gives a scale of 1 and one 1920 high gives 2, so the window takes the
        // same share of the screen's height on both.
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        window = panel.RectTransform;
        var title = UiBuilder.Label(panel.Transform, "Title", (cheatInstance?.GetCheatName() ?? string.Empty) + " Cheat", 16, Color.White, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(6f, -2f), new Vector2(-12f, 24f));
        CloseButton = HeaderButton(panel.Transform, "Close", 0, () => Destroy(GameObject));
        ResetButton = HeaderButton(panel.Transform, "Reset", 1, () => cheatInstance?.Prepare());
        ApplyButton = HeaderButton(panel.Transform, "Apply", 2, () => cheatInstance?.ApplyCheat());
        var toggleBox = UiBuilder.Panel(panel.Transform, "AutoRefresh", Color.White);
        toggleBox.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f, -58f), new Vector2(20f, 20f));
        AutoRefreshToggle = toggleBox.GameObject.AddComponent<Toggle>();
        AutoRefreshToggle.TargetGraphic = toggleBox;
        var check = UiBuilder.Panel(toggleBox.Transform, "Checkmark", UiPalette.ConfirmGreen);
        check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(12f, 12f));
        AutoRefreshToggle.Graphic = check;
        AutoRefreshToggle.SetIsOnWithoutNotify(false);
        AutoRefreshToggle.OnValueChanged.AddListener(on => autoRefresh = on);
        UiBuilder.Label(panel.Transform, "AutoRefreshLabel", "Auto Refresh (Disables value edit)", 13, Color.White, TextAnchor.MiddleLeft)
            .RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(32f, -58f), new Vector2(-38f, 20f));
        var rows = UiBuilder.Child(panel.Transform, "Rows");
        rows.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(-12f, -90f));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlWidth = true;
        // The rows keep the height they set themselves; only their width comes from the layout.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        this.rows = rows;
    }

    protected override void Update()
    {
        if (cheatInstance == null || rows == null)
            return;
        // Runs before the comparison, so records that Prepare adds or replaces get their rows in
        // the same frame.
        if (autoRefresh)
            cheatInstance.Prepare();
        // The remembered list starts empty, so the first Update with records builds the rows.
        if (!shownRecords.SequenceEqual(cheatInstance.ArgumentDictionary.Values))
            Rebuild();
        else if (autoRefresh)
        {
            // The same records may carry new values after Prepare. Without Auto Refresh this is
            // skipped, so the fields are not rewritten while the user types.
            foreach (var view in views)
                view.RefreshView();
        }
    }

    // The rows follow the records; a cheat that adds or removes records gets its rows again.
    private void Rebuild()
    {
        views.Clear();
        shownRecords.Clear();
        // Walks a copy of the children, so destroying them cannot disturb the loop.
        foreach (var child in rows!.Children.ToArray())
            Destroy(child.GameObject);
        // The window grows with its rows.
        window!.SetSize(new Vector2(window.SizeDelta.X, HeaderHeight + RowPitch * cheatInstance!.ArgumentDictionary.Values.Count(static record => record is not CheatArgumentHidden)));
        foreach (var record in cheatInstance!.ArgumentDictionary.Values)
        {
            shownRecords.Add(record);
            // A hidden record yields no view, but it was still remembered above.
            if (CheatMenuTemplates.ViewFor(record, rows, Color.White) is { } view)
                views.Add(view);
        }
    }

    private static Button HeaderButton(Transform parent, string caption, int slot, Action action)
    {
        var button = UiBuilder.Button(parent, caption + "Button", caption, Color.FromBytes(90, 90, 110), 14);
        // Slots 0, 1 and 2 start at 6, 78 and 150; with a width of 66 that leaves 6 units between
        // the buttons.
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f + slot * 72f, -28f), new Vector2(66f, 24f));
        button.OnClick.AddListener(action);
        return button;
    }
}
