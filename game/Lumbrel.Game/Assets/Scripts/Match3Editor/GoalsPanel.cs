/*
 * Assembles the goals panel's widgets in code and returns the components that run it. Build
 * attaches the target, booster and limit areas to one panel object, fills in their fields and adds
 * them to the editor manager's panels, so the controls must already have their Manager. KindPicker
 * adds a hidden grid whose buttons pass on an index into TargetArea.Kinds, with pictures from
 * KindPicture. Describe is separate from the widgets and only puts a level's move limit and goals
 * into text.
 */
using System.Text;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;
using Lumbrel.Match3.Level;
using Lumbrel.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The goals panel over the board: the move limit and the boosters' activation move, the goal rows with their kind
/// picker, the in-level boosters the level allows, and the spawn limits of the current tool's button.
/// </summary>
public static class GoalsPanel
{
    /// <summary>
    /// Build sets the rows 48 apart from y 175, so the fifth is at -17; a sixth, at -65, would be
    /// level with the boosters' title and reach into the first line of check boxes.
    /// </summary>
    public const int Rows = 5;
    /// <summary>
    /// Nine cells at a pitch of 76 take 684 of the picker grid's width of 690, so a tenth column
    /// would not fit.
    /// </summary>
    public const int PickerColumns = 9;

    /// <summary>The in-level boosters a level may disable, in the order of their check boxes.</summary>
    public static readonly BoosterType[] Boosters = [.. Enum.GetValues<BoosterType>().Where(static type => type != BoosterType.None)];

    /// <summary>The panel's parts the scene and the tests reach.</summary>
    public sealed record Parts(TargetArea Targets, DisabledBoosterArea Boosters, LimitArea Limits, ToolButtons ToolButtons);

    /// <summary>The picture of a goal kind: its block's for a block kind, else the game's goal picture; none for a kind the game draws no picture of (its name shows).</summary>
    public static Sprite? KindPicture(TargetType kind)
    {
        // Blocks are tried first, in enum order, so when several blocks share a goal kind the
        // first one gives the picture.
        foreach (var block in Enum.GetValues<BlockType>())
        {
            // Without the check for None, a block that has no goal kind of its own could lend its
            // picture to the empty kind.
            if (kind != TargetType.None && BlockManager.GetTargetTypeForBlock(block) == kind)
                return ElementSprites.ForBlock(block, 1);
        }
        // The lookup for a drop value of -1 yields the picture used for an unknown drop; getting
        // that same picture here means the kind has none, and null makes the picker write the name
        // instead.
        var sprite = TargetSprites.For(kind);
        return sprite == BoardSprites.ForDrop((DropType)(-1)) ? null : sprite;
    }

    public static string Describe(LevelData settings)
    {
        // A limit of 25 with one goal of 10 gives "Moves 25", a bar, then the kind's name and
        // "x10"; without goals only the moves remain.
        var text = new StringBuilder("Moves ").Append(settings.moveLimit);
        foreach (var goal in settings.targets)
            text.Append("  |  ").Append(goal.type).Append(" x").Append(goal.goal);
        return text.ToString();
    }

    public static Parts Build(Transform root, EditorControls controls)
    {
        var manager = controls.Manager!;
        var panel = EditorWidgets.Panel(root, "GoalsPanel", "editor.goals.title");
        var area = panel.Transform;
        var targets = panel.GameObject.AddComponent<TargetArea>();
        targets.Manager = manager;
        EditorWidgets.Label(area, "MovesTitle", "editor.goals.moves", new Vector2(-250f, 225f), new Vector2(150f, 40f));
        targets.LimitInput = EditorWidgets.Field(area, "MoveLimit", new Vector2(-130f, 225f), new Vector2(90f, 40f));
        EditorWidgets.Label(area, "ActivationTitle", "editor.goals.activation", new Vector2(80f, 225f), new Vector2(230f, 40f));
        targets.BoosterActivationMoveInput = EditorWidgets.Field(area, "BoosterActivationMove", new Vector2(255f, 225f), new Vector2(90f, 40f));
        EditorWidgets.Label(area, "GoalsTitle", "editor.goals.goals", new Vector2(-250f, 175f), new Vector2(150f, 40f));
        for (var i = 0; i < Rows; i++)
        {
            // The first row shares its y of 175 with the goals title, and each later row is 48
            // lower.
            var y = 175f - i * 48f;
            var row = UiBuilder.Child(area, "Goal" + EditorWidgets.Invariant(i));
            row.PlaceAt(new Vector2(0.5f), new Vector2(40f, y), new Vector2(420f, 44f));
            var goal = row.GameObject.AddComponent<TargetDropdown>();
            goal.TargetArea = targets;
            goal.Dropdown = EditorWidgets.Button(row, "Kind", string.Empty, new Vector2(-70f, 0f), new Vector2(260f, 42f));
            goal.KindText = goal.Dropdown.Caption();
            // The caption stretches over the button but is 44 narrower and shifted 22 to the
            // right, so its left edge starts at 44, clear of the icon that spans 4 to 40.
            goal.KindText!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(-44f, 0f));
            goal.KindIcon = UiBuilder.Panel(goal.Dropdown.Transform, "Icon", Color.White);
            goal.KindIcon.PreserveAspect = true;
            // The icon lies over the button and must not catch the pointer, or clicks on it would
            // miss the button.
            goal.KindIcon.RaycastTarget = false;
            goal.KindIcon.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(36f, 36f));
            goal.InputField = EditorWidgets.Field(row, "Amount", new Vector2(130f, 0f), new Vector2(100f, 42f));
            targets.Dropdowns.Add(goal);
        }

        var boosters = panel.GameObject.AddComponent<DisabledBoosterArea>();
        EditorWidgets.Label(area, "BoostersTitle", "editor.goals.boosters", new Vector2(-250f, -65f), new Vector2(150f, 36f));
        for (var i = 0; i < Boosters.Length; i++)
        {
            var place = new Vector2(-185f + i % 3 * 215f, -100f - i / 3 * 38f);
            var toggle = EditorWidgets.Toggle(area, "Booster" + Boosters[i], "editor.booster." + Boosters[i].ToString().ToLowerInvariant(), place, new Vector2(210f, 36f));
            var item = toggle.GameObject.AddComponent<DisabledBoosterToggle>();
            item.Toggle = toggle;
            item.BoosterType = Boosters[i];
            toggle.IsOn = true;
            boosters.Toggles.Add(item);
        }

        // The limit area and the returned Parts share this one instance, so callers reach the same
        // buttons that the limits work on.
        var toolButtons = new ToolButtons(controls);
        var limitRow = UiBuilder.Child(area, "LimitArea");
        limitRow.PlaceAt(new Vector2(0.5f), new Vector2(0f, -245f), new Vector2(680f, 90f));
        var limits = panel.GameObject.AddComponent<LimitArea>();
        limits.Buttons = toolButtons;
        limits.Area = limitRow.GameObject;
        var l = limitRow.Transform;
        EditorWidgets.Label(l, "LimitsTitle", "editor.goals.limits", new Vector2(-250f, 22f), new Vector2(170f, 36f));
        limits.ToolName = EditorWidgets.Label(l, "ToolName", string.Empty, new Vector2(-250f, -20f), new Vector2(170f, 36f));
        InputField LimitField(string name, string key, float x)
        {
            // The title goes 42 above its field at the same x, so one x places the pair.
            EditorWidgets.Label(l, name + "Title", key, new Vector2(x, 22f), new Vector2(150f, 36f)).FontSize = 16;
            return EditorWidgets.Field(l, name, new Vector2(x, -20f), new Vector2(110f, 38f));
        }
        limits.BoardLimit = LimitField("BoardLimit", "editor.goals.boardlimit", -85f);
        limits.LevelLimit = LimitField("LevelLimit", "editor.goals.levellimit", 75f);
        limits.ImmediateProbability = LimitField("ImmediateProbability", "editor.goals.immediate", 235f);

        targets.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(265f, 280f), new Vector2(120f, 40f), UiPalette.Plum);
        targets.Picker = KindPicker(area);
        // The tool buttons are not added here; they reach the caller only through Parts.
        manager.Panels.AddRange([targets, boosters, limits]);
        return new Parts(targets, boosters, limits, toolButtons);
    }

    /// <summary>A grid of every goal kind's picture (its name for a kind without one) over the panel.</summary>
    private static TargetKindPicker KindPicker(Transform area)
    {
        var grid = UiBuilder.Panel(area, "KindPicker", EditorWidgets.PanelColor, rounded: true);
        grid.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(690f, 560f));
        var picker = grid.GameObject.AddComponent<TargetKindPicker>();
        const float cell = 72f;
        for (var i = 0; i < TargetArea.Kinds.Count; i++)
        {
            var kind = TargetArea.Kinds[i];
            var place = new Vector2((i % PickerColumns - (PickerColumns - 1) / 2f) * (cell + 4f), 245f - i / PickerColumns * (cell + 4f));
            var sprite = KindPicture(kind);
            var button = EditorWidgets.Button(grid.Transform, "Kind" + kind, string.Empty, place, new Vector2(cell, cell));
            if (sprite != null)
            {
                button.Caption()?.GameObject.SetActive(false);
                var icon = UiBuilder.Panel(button.Transform, "Icon", Color.White);
                icon.Sprite = sprite;
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                icon.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(cell - 12f, cell - 12f));
            }
            else if (button.Caption() is { } caption)
            {
                caption.Value = kind.ToString();
                caption.FontSize = 14;
            }
            // The loop variable is shared by all the handlers and would hold the final count by
            // the time of a click, so each handler captures its own copy.
            var entry = i;
            button.OnClick.AddListener(() => picker.Choose(entry));
            picker.Buttons.Add(button);
        }
        // The grid is switched off only once it is filled, so the panel opens with the picker
        // hidden.
        grid.GameObject.SetActive(false);
        return picker;
    }
}
