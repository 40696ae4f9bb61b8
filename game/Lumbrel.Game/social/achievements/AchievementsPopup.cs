/*
 * Lists the game's achievements with their unlocked state in a scrolling popup. BuildTemplate
 * creates the window and fills the public fields; Start then asks the platform service for the
 * player's progress and passes Show as the callback. Show joins the answer with the table in
 * SocialPlatformAchievementConstants, has AddRow create a row for each entry, and then moves the
 * rows so that unlocked ones come first. The service only supplies progress: which rows exist is
 * decided by the table.
 */
using Lumbrel.Backend.AchievementService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Achievements;

/// <summary>The game service's achievements screen: every achievement of the table, unlocked or locked, as the game service keeps them.</summary>
public sealed class AchievementsPopup : BasePopup
{
    public const float RowHeight = 44f;

    [Inject] private IPlatformAchievements _platformAchievements = null!;
    [Inject] private LocalizationManager _localizationManager = null!;

    public Button? CloseButton;
    public ScrollRect? List;
    /// <summary>
    /// Carries the loading text and, when the service gives no answer, the offline text; it is
    /// hidden once rows are shown.
    /// </summary>
    public Text? StateLabel;

    /// <summary>
    /// Filled by AddRow in table order and searched by name when Show places the rows, so names in
    /// the table have to be unique.
    /// </summary>
    private readonly List<(string Name, Text Label, Text State)> rows = new();

    /// <summary>The shown achievements, by entry name, with whether each is unlocked; empty until loaded.</summary>
    public IReadOnlyList<(string Name, bool Unlocked)> Shown { get; private set; } = [];

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        StateLabel?.GetComponent<LocalizedLabelUI>()?.SetLocalizationTextKey("ui.popup.achievements.loading");
        _platformAchievements.LoadAchievements(Show);
    }

    private void Show(List<AchievementProgress>? progress)
    {
        // The answer may come after the popup was closed, when there is no longer a list to fill.
        if (IsDestroyed || List?.Content == null)
            return;
        // Null means the service could not be reached. An empty list is a valid answer and shows
        // every row as locked.
        if (progress == null)
        {
            StateLabel?.GetComponent<LocalizedLabelUI>()?.SetLocalizationTextKey("ui.popup.achievements.offline");
            return;
        }
        StateLabel?.GameObject.SetActive(false);
        var unlocked = progress.Where(static entry => entry.unlocked).Select(static entry => entry.id).ToHashSet(StringComparer.Ordinal);
        var shown = new List<(string, bool)>();
        foreach (var (name, ids) in SocialPlatformAchievementConstants.All)
        {
            if (name == nameof(SocialPlatformAchievementConstants.UNDEFINED))
                continue;
            // Index 0 is the id at this platform, the one the service's answer is matched by; an
            // id the answer lacks counts as locked.
            var isUnlocked = unlocked.Contains(ids[0]);
            AddRow(name, isUnlocked, shown.Count);
            shown.Add((name, isUnlocked));
        }
        // Unlocked ones first, each group in table order.
        Shown = shown.OrderByDescending(static entry => entry.Item2).ToList();
        // The sort is stable and puts true before false: A locked, B unlocked, C locked becomes B,
        // A, C. Rows were created in table order, so each is moved to its sorted slot, 50 units
        // apart (44 high plus a gap of 6): 0, -50, -100.
        for (var i = 0; i < Shown.Count; i++)
        {
            var row = rows.First(r => r.Name == Shown[i].Name);
            row.Label.RectTransform!.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -i * (RowHeight + 6f)), new Vector2(-10f, RowHeight));
        }
        // The height must cover all rows or the last ones cannot be scrolled to; the table's 43
        // entries besides UNDEFINED give 43 * 50 = 2150.
        List.Content.SetSize(new Vector2(List.Content.Size.X, Shown.Count * (RowHeight + 6f)));
    }

    /// <summary>
    /// The index gives only a first position in table order; Show places the row again after
    /// sorting.
    /// </summary>
    private void AddRow(string name, bool isUnlocked, int index)
    {
        var row = UiBuilder.Panel(List!.Content!, name, isUnlocked ? Color.FromBytes(226, 244, 214) : Color.FromBytes(238, 232, 224), rounded: true);
        row.RaycastTarget = false;
        row.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -index * (RowHeight + 6f)), new Vector2(-10f, RowHeight));
        var label = UiBuilder.Label(row.Transform, "Name", _localizationManager.GetLocalizedString("ui.popup.achievements." + name.ToLowerInvariant()), 24,
            UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: isUnlocked);
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(-180f, 0f));
        var state = UiBuilder.Label(row.Transform, "State", _localizationManager.GetLocalizedString(isUnlocked ? "ui.popup.achievements.unlocked" : "ui.popup.achievements.locked"),
            22, isUnlocked ? UiPalette.ConfirmGreen : UiPalette.MessageBrown, TextAnchor.MiddleRight);
        state.RectTransform!.Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 0f));
        rows.Add((name, label, state));
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(AchievementsPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(640f, 1000f));
        var popup = root.AddComponent<AchievementsPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.achievements.title");
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        var viewport = UiBuilder.Child(window.Transform, "List");
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(-40f, -150f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Anchored to the top edge with no height of its own, so it grows downwards when Show sets
        // its size.
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        popup.List = scroll;
        popup.StateLabel = UiSettingsTemplates.Localized(window.Transform, "State", "ui.popup.achievements.loading", 28, UiPalette.MessageBrown);
        popup.StateLabel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 60f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
