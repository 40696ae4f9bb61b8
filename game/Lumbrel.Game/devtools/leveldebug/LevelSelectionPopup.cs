/*
 * Builds and drives a paged grid of level entries. BuildTemplate lays out the window, Start wires
 * the buttons, and BuildList counts the levels of the selected type, makes a fresh set of entries
 * and shows page 0. Paging only refills those entries through ShowPage, while a change of type
 * runs BuildList again. The selected type is kept on the debug manager, not in the popup. A typed
 * number is loaded by a coroutine on the level manager, which hides the popup when the load ends.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// The debug list of the catalogue's levels of one type, 30 level numbers a page: a tap on an entry, or a typed
/// number, loads that level into the running puzzle scene; the type button cycles Master, Tip, QA, Test and Fish.
/// </summary>
public sealed class LevelSelectionPopup : BasePopup
{
    public const int Columns = 6;

    private static readonly LevelType[] TypeCycle = [LevelType.Master, LevelType.Tip, LevelType.QA, LevelType.Test, LevelType.Fish];

    public GameObject? itemRoot;
    public Text? typeText;
    public Text? levelCountText;
    public InputField? levelNoInput;
    /// <summary>
    /// The entries of the current grid, reused by each page and replaced as a whole by BuildList.
    /// </summary>
    public readonly List<LevelSelectionItem> items = new();
    public int currentPage;
    /// <summary>
    /// Both the number of entries built and the page length in level numbers. It must be above
    /// zero, because BuildList divides by it.
    /// </summary>
    public int itemPerPage = 30;
    /// <summary>
    /// Index of the last page, counted from 0; it is -1 when the type has no levels.
    /// </summary>
    public int maxPage;
    public bool isLevelNoButtonClicked;

    public Button? TypeButton;
    public Button? NextPageButton;
    public Button? PreviousPageButton;
    public Button? LevelNoButton;
    public Button? CloseButton;

    /// <summary>
    /// Set by BuildList before it calls ShowPage, which hands it to each entry for the "MAX" mark.
    /// </summary>
    private int maxLevel;

    public override void PlayShowAnimation(Action? callback = null) => callback?.Invoke();

    public override void PlayHideAnimation(Action? callback = null) => callback?.Invoke();

    /// <summary>
    /// Without a debug manager reads give Master and writes are dropped, so the type button then
    /// stays on Master.
    /// </summary>
    private static LevelType SelectedType
    {
        get => DebugManager.Instance?.selectedLevelType ?? LevelType.Master;
        set
        {
            if (DebugManager.Instance is { } debug)
                debug.selectedLevelType = value;
        }
    }

    /// <summary>Fills the entries of a page; true when it shows at least one.</summary>
    public bool ShowPage(int page)
    {
        var levels = LevelManager.Instance;
        var map = levels?.Catalogue.Index.Get(SelectedType);
        var count = levels?.GetLevelCount(SelectedType) ?? 0;
        var shown = 0;
        // The count must be above zero here: Math.Clamp throws when its lower bound, 1, exceeds
        // its upper bound.
        if (levels != null && map != null && count > 0)
        {
            // Pages count from 0 and level numbers from 1. With 70 levels and 30 a page, page 1
            // covers 31 to 60, and page 2 covers 61 to 70 because the end is clamped to the count.
            var first = Math.Clamp(page * itemPerPage + 1, 1, count);
            var last = Math.Clamp(first + itemPerPage - 1, 1, count);
            for (var number = first; number <= last && shown < items.Count; number++)
            {
                // A number without an active level for group A is passed over without using up an
                // entry, so the entries stay packed and a page can show fewer than 30.
                if (map.Get(number)?.GetActiveLevelInfo(TestGroup.A) is not { } info)
                    continue;
                items[shown].GameObject.SetActive(true);
                items[shown].Init(info, PopupManager!, maxLevel);
                shown++;
            }
        }
        // Entries left over from a fuller page are switched off, or they would still show and load
        // their old levels.
        for (var i = shown; i < items.Count; i++)
            items[i].GameObject.SetActive(false);
        return shown > 0;
    }

    public void NextPageClicked(int amount)
    {
        // Math.Max covers the maxPage of -1 of an empty list, which would otherwise make the clamp
        // throw. A negative amount pages back, and going past either end stays on the end page.
        currentPage = Math.Clamp(currentPage + amount, 0, Math.Max(maxPage, 0));
        ShowPage(currentPage);
    }

    public void PreviousPageClicked(int amount) => NextPageClicked(-amount);

    /// <summary>Loads the typed level of the selected type; an unreadable or non-positive number, or a second press while loading, is ignored.</summary>
    public void LevelNoButtonClicked()
    {
        if (isLevelNoButtonClicked || LevelManager.Instance is not { } levels)
            return;
        // A missing input field gives null, which fails to parse just as empty text or a number
        // too large for an int does.
        if (!int.TryParse(levelNoInput?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number <= 0)
            return;
        isLevelNoButtonClicked = true;
        // The type is read at the press, so cycling the type during the load does not change what
        // is loaded.
        levels.StartCoroutine(LoadTyped(levels, number, SelectedType, PopupManager));
    }

    public void TypeButtonClicked()
    {
        var at = Array.IndexOf(TypeCycle, SelectedType);
        // The remainder wraps the cycle: from Fish at index 4, (4 + 1) % 5 gives 0, Master. A type
        // outside the cycle gives -1 and is left as it is.
        if (at >= 0)
            SelectedType = TypeCycle[(at + 1) % TypeCycle.Length];
        BuildList();
    }

    public void CloseButtonClicked() => PopupManager?.Hide(this);

    protected override void Start()
    {
        TypeButton?.OnClick.AddListener(TypeButtonClicked);
        NextPageButton?.OnClick.AddListener(() => NextPageClicked(1));
        PreviousPageButton?.OnClick.AddListener(() => PreviousPageClicked(1));
        LevelNoButton?.OnClick.AddListener(LevelNoButtonClicked);
        CloseButton?.OnClick.AddListener(CloseButtonClicked);
        BuildList();
    }

    private void BuildList()
    {
        var levels = LevelManager.Instance;
        if (typeText != null)
            typeText.Value = SelectedType.ToString();
        // Several infos can share one level number, so distinct numbers are counted.
        var count = levels?.GetLevelInfos(SelectedType).Select(static info => info.levelNo).Distinct().Count() ?? 0;
        maxLevel = levels?.GetMaxLevel() ?? 0;
        if (levelCountText != null)
            levelCountText.Value = "Count: " + count.ToString(CultureInfo.InvariantCulture) + "\nMaxLevel: " + maxLevel.ToString(CultureInfo.InvariantCulture);
        // Rounds up to whole pages, then takes one off for the index: 60 levels give 1, 61 give 2,
        // and none give -1.
        maxPage = (count + itemPerPage - 1) / itemPerPage - 1;
        foreach (var item in items)
            Destroy(item.GameObject);
        // The list must be emptied along with the destroyed objects, or ShowPage would fill
        // entries that are gone.
        items.Clear();
        if (itemRoot != null)
        {
            for (var i = 0; i < itemPerPage; i++)
                items.Add(BuildItem(itemRoot.Transform, i));
        }
        currentPage = 0;
        ShowPage(0);
    }

    private static IEnumerator LoadTyped(LevelManager levels, int number, LevelType type, PopupManager? popups)
    {
        yield return levels.LoadLevel(number, type);
        if (BoardManager.Instance is { } board && board.IsMultipleBoard())
            board.StartMultipleBoardAnimation(static () => { });
        // Looked up after the load, as the popup may be closed by then; the coroutine runs on the
        // level manager and does not depend on it.
        if (popups?.GetActivePopup<LevelSelectionPopup>() is { } popup)
            popups.Hide(popup);
    }

    private static LevelSelectionItem BuildItem(Transform parent, int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        var button = UiBuilder.Button(parent, "Level" + index.ToString(CultureInfo.InvariantCulture), string.Empty, Color.FromBytes(64, 112, 178), 24);
        // Fills the grid row by row from the top left, with y going down as it falls below zero:
        // index 8 is column 2, row 1, at (202, -86). Thirty entries take five rows and end 382
        // units down, inside the 400 of the item panel; more rows or columns need a larger panel.
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f + column * 96f, -10f - row * 76f), new Vector2(88f, 68f));
        var item = button.GameObject.AddComponent<LevelSelectionItem>();
        item.button = button;
        item.normalRoot = button.GameObject;
        // Taken before the small labels are added, so the search finds the button's own caption,
        // which Init fills with the level number.
        item.text = button.GetComponentInChildren<Text>();
        item.difficultyText = Small(button.Transform, "Difficulty", new Vector2(0f, -22f), Color.FromBytes(255, 210, 90));
        item.testGroupText = Small(button.Transform, "TestGroup", new Vector2(0f, 22f), Color.White);
        item.maxLevelText = Small(button.Transform, "MaxLevel", new Vector2(0f, 22f), Color.FromBytes(255, 120, 110));
        item.maxLevelText.Value = "MAX";
        return item;
    }

    private static Text Small(Transform parent, string name, Vector2 position, Color color)
    {
        var label = UiBuilder.Label(parent, name, string.Empty, 14, color, bold: true);
        // Keeps the label from catching the pointer in place of the button under it.
        label.RaycastTarget = false;
        label.RectTransform!.PlaceAt(new Vector2(0.5f), position, new Vector2(84f, 20f));
        return label;
    }

    public static GameObject BuildTemplate()
    {
        // Only builds and links the widgets; their listeners are added in Start. Positions are
        // offsets from the window's top left corner, and the rows are stacked by hand: the list
        // ends at 476, the paging row spans 490 to 554, the input row 570 to 634 and Close 640 to
        // 704 of the 720 high window.
        var (root, window) = SharedPopupTemplates.Root<LevelSelectionPopup>(new Vector2(620f, 720f));
        var popup = root.GetComponent<LevelSelectionPopup>()!;
        var ink = SharedPopupTemplates.TitleColor;
        popup.typeText = UiBuilder.Label(window, "TypeText", string.Empty, 32, ink, bold: true);
        popup.typeText.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(200f, 44f));
        popup.levelCountText = UiBuilder.Label(window, "LevelCountText", string.Empty, 20, ink, TextAnchor.UpperLeft);
        popup.levelCountText.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(230f, -12f), new Vector2(220f, 56f));
        var list = UiBuilder.Panel(window, "ItemRoot", Color.FromBytes(236, 226, 206), rounded: true);
        list.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -76f), new Vector2(588f, 400f));
        popup.itemRoot = list.GameObject;
        popup.PreviousPageButton = Control(window, "PreviousPage", "<", new Vector2(16f, -490f), 90f);
        popup.NextPageButton = Control(window, "NextPage", ">", new Vector2(116f, -490f), 90f);
        popup.TypeButton = Control(window, "Type", "Type", new Vector2(216f, -490f), 150f);
        var background = UiBuilder.Panel(window, "LevelNoInput", Color.White, rounded: true);
        background.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -570f), new Vector2(200f, 64f));
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var typed = UiBuilder.Label(background.Transform, "Text", string.Empty, 28, ink);
        typed.RectTransform!.Stretch();
        field.TextComponent = typed;
        popup.levelNoInput = field;
        popup.LevelNoButton = Control(window, "LevelNoButton", "Load", new Vector2(226f, -570f), 140f);
        popup.CloseButton = Control(window, "Close", "Close", new Vector2(444f, -640f), 160f);
        return root;
    }

    private static Button Control(Transform window, string name, string caption, Vector2 position, float width)
    {
        var button = UiBuilder.Button(window, name, caption, Color.FromBytes(64, 112, 178), 24);
        button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), position, new Vector2(width, 64f));
        return button;
    }
}
