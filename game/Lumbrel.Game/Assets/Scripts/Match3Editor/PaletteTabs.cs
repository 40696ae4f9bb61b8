using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The palette's tabs: one group of tool buttons shows at a time, picked by its tab, and the group of a tool made
/// current (by a button or a group key) comes to the front by itself.
/// </summary>
public sealed class PaletteTabs : Behaviour
{
    public const float TabHeight = 34f;
    public const float IconSize = 46f;
    public const float CaptionWidth = 108f;
    public const float Gap = 4f;
    public const float Width = 700f;

    /// <summary>Room kept at the right end of the tool rows for the obstacle level control.</summary>
    public const float LevelRoom = 124f;

    public EditorControls? Controls;
    public readonly List<(PaletteGroup Group, Button Tab, RectTransform Buttons)> Tabs = new();
    public Color Normal;
    public Color Selected;

    private EditorTool? followed;

    /// <summary>The group shown, by its name.</summary>
    public string? Shown { get; private set; }

    /// <summary>
    /// Builds the tabs of the groups (the general catalogue's when none are given) across the tab row's width, and
    /// their buttons, the first group shown; the buttons join the palette.
    /// </summary>
    public static PaletteTabs Build(Transform root, EditorControls controls, float top, Color normal, Color selected,
        IReadOnlyList<PaletteGroup>? groupList = null, float tabRowWidth = Width)
    {
        var tabs = root.GameObject.AddComponent<PaletteTabs>();
        tabs.Controls = controls;
        tabs.Normal = normal;
        tabs.Selected = selected;
        var groups = groupList ?? EditorPalette.Groups;
        var tabWidth = (tabRowWidth - Gap * (groups.Count - 1)) / groups.Count;
        var y = (top - 0.5f) * 1280f - TabHeight / 2f;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var tab = EditorWidgets.Button(root, "Tab" + group.Name, EditorPalette.GroupKey(group.Name),
                new Vector2(-Width / 2f + tabWidth / 2f + g * (tabWidth + Gap), y), new Vector2(tabWidth, TabHeight), normal);
            if (tab.Caption() is { } caption)
                caption.FontSize = 15;
            var area = UiBuilder.Child(root, "Group" + group.Name);
            area.PlaceAt(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var (x, row) = (0f, 0);
            foreach (var (name, tool) in group.Tools)
            {
                var icon = EditorPalette.Icon(tool);
                var width = icon == null ? CaptionWidth : IconSize;
                if (x + width > Width - LevelRoom)
                    (x, row) = (0f, row + 1);
                var place = new Vector2(-Width / 2f + x + width / 2f, y - TabHeight / 2f - Gap - IconSize / 2f - row * (IconSize + Gap));
                var button = EditorWidgets.Button(area, "Tool" + name, icon == null ? EditorPalette.CaptionKey(name) : string.Empty, place, new Vector2(width, IconSize), normal);
                if (icon != null)
                {
                    button.Caption()?.GameObject.SetActive(false);
                    var picture = UiBuilder.Panel(button.Transform, "Icon", Color.White);
                    picture.Sprite = icon;
                    picture.PreserveAspect = true;
                    picture.RaycastTarget = false;
                    picture.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(IconSize - 8f, IconSize - 8f));
                }
                else if (button.Caption() is { } text)
                    text.FontSize = 15;
                controls.Palette.Add((button, tool));
                x += width + Gap;
            }
            tabs.Tabs.Add((group, tab, area));
            tab.OnClick.AddListener(() => tabs.Show(group.Name));
        }
        tabs.Show(groups[0].Name);
        return tabs;
    }

    /// <summary>Where the obstacle level control sits: the right end of the second row of tools.</summary>
    public static Vector2 LevelPlace(float top) => new(Width / 2f - LevelRoom / 2f + Gap, (top - 0.5f) * 1280f - TabHeight - Gap * 2f - IconSize * 1.5f - Gap);

    public void Show(string group)
    {
        Shown = group;
        foreach (var (g, tab, buttons) in Tabs)
        {
            buttons.GameObject.SetActive(g.Name == group);
            if (tab.GameObject.GetComponent<Image>() is { } image)
                image.Color = g.Name == group ? Selected : Normal;
        }
    }

    /// <summary>The group of these tabs holding a button of the tool; none for a tool off them.</summary>
    public string? GroupOf(EditorTool tool)
    {
        var parents = Controls?.Palette.Where(p => p.Tool == tool).Select(static p => p.Button.Transform.Parent).ToList() ?? [];
        return Tabs.FirstOrDefault(t => parents.Contains(t.Buttons.Transform)).Group?.Name;
    }

    protected override void LateUpdate()
    {
        var current = Controls?.Manager?.Tools.CurrentTool;
        if (current == followed || current == null)
            return;
        followed = current;
        if (GroupOf(current) is { } group && group != Shown)
            Show(group);
    }
}
