using System.Text.Json.Nodes;
using Lumbrel.Engine.Input;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3Editor;
using Lumbrel.Match3Editor.Server;
using static Lumbrel.Game.Tests.Match3Editor.EditorSteps;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The palette's fishing page: its tools are what the shipped fishing levels are made of, and a shipped fishing level opens from it, stores, loads back and plays unchanged.</summary>
public sealed class FishingPageTests : StaffContentServerTests
{
    private const int ServerFrames = 3000;
    private const int TapPause = 70;

    /// <summary>The shipped fishing level with the most moves, more than a typed limit may have.</summary>
    private const int LongestLevel = 44;

    [Fact]
    public void The_fishing_page_holds_every_tool_the_shipped_fishing_levels_use_and_no_other()
    {
        var levels = FishingLevelFiles().Select(static file => EditorJson.Deserialize<LevelData>(File.ReadAllText(file))!).ToList();
        Assert.Equal(60, levels.Count);
        var squares = levels.SelectMany(static level => level.squares).Where(static s => s.squareType == Lumbrel.Match3.Square.SquareType.Base).ToList();
        var used = new HashSet<string>(StringComparer.Ordinal) { "Square", "Empty" };
        foreach (var square in squares)
        {
            if (square.drop is { dropType: not DropType.None } drop)
                used.Add("Piece " + drop.dropType);
            foreach (var obstacle in square.obstacles.Select(static o => o.obstacleType))
                used.Add(ObstacleLayers.LayerOf(obstacle) == Layer.Wall ? "Wall " + ((int)obstacle >= (int)ObstacleType.BambooLeft) : "Obstacle " + ObstacleFamilies.LevelsOf(obstacle)[0]);
            if (square.spawn)
                used.Add("Spawn");
            if (square.exitPoint)
                used.Add("Exit");
            // No fishing level sets a square flag: the page has no flags tab.
            Assert.False(square.disableShuffle || square.disableJamSpread || square.disableIceCreamMachine || square.disableCake || square.disableLadybug
                || square.balloonSpawnPoint || square.highMissilePriority);
        }
        used.UnionWith(levels.SelectMany(static level => level.gnomes).Select(static g => "Gnome " + g.gnomeType));
        var elements = new HashSet<BlockType>(levels.SelectMany(static level => level.blocks).Select(static b => b.blockType));
        used.UnionWith(elements.Where(static type => type is BlockType.CupcakeBlock or BlockType.PieBlock).Select(static type => "Block " + type));

        var page = FishingPalette.Tools.Select(static t => Describe(t.Tool)).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(used.Order(StringComparer.Ordinal), page.Order(StringComparer.Ordinal));
        // The rest of their elements have tools with property controls in the elements panel, reached from either page.
        var panel = ElementPanel.Tools.Select(static t => t.Tool).ToList();
        foreach (var type in elements.Where(static type => type is not (BlockType.CupcakeBlock or BlockType.PieBlock)))
            Assert.Contains(panel, tool => tool.Kind == ToolKind.Block && tool.Value == (int)type);
        foreach (var (kind, value, present) in new[]
        {
            (ToolKind.Block, (int)BlockType.ConfettiBlock, levels.Any(static l => l.confetties.Count > 0)),
            (ToolKind.Block, (int)BlockType.PinboardBlock, levels.Any(static l => l.tableCloths.Count > 0)),
            (ToolKind.Block, (int)BlockType.JellyPotBlock, levels.Any(static l => l.jellyPots.Count > 0)),
            (ToolKind.Block, (int)BlockType.IceBucketBlock, levels.Any(static l => l.iceBuckets.Count > 0)),
            (ToolKind.Portal, 1, levels.Any(static l => l.portals.Count > 0)),
        })
        {
            Assert.True(present);
            Assert.Contains(panel, tool => tool.Kind == kind && tool.Value == value);
        }
    }

    [Fact]
    public void A_shipped_fishing_level_opened_from_the_fishing_page_is_stored_loaded_back_and_played_unchanged()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, _) = OpenEditor(flow);
        var pages = controls.Pages!;
        var opener = controls.FishingLevels!;
        var shipped = File.ReadAllText(FishingLevelFiles().Single(static f => Path.GetFileName(f) == "Fish_" + LongestLevel + "_ABCD.json"));

        // The fishing page comes to the front by its tab button, the general page behind it.
        Assert.False(opener.GameObject.ActiveInHierarchy);
        PauseTap(flow, pages.fishingButton!);
        Assert.True(pages.IsFishingShown);
        Assert.False(controls.Tabs!.GameObject.ActiveInHierarchy);
        Assert.Equal(controls.SelectedColor, pages.fishingButtonSprite!.Color);
        Assert.True(controls.FishingTabs!.GameObject.ActiveInHierarchy);
        PauseTap(flow, pages.fishingButton!);
        Assert.True(pages.IsFishingShown);
        // The group keys walk the page in front: its second group is the colours, as no fishing level sets a flag.
        flow.Input.PressKey(Key.W);
        flow.Scenario.Frames(2);
        Assert.Equal((EditorTool.PieceTool(DropType.Teacup), "colours"), (editor.Tools.CurrentTool, controls.FishingTabs.Shown));

        TypeInto(flow, opener.LevelNumber!, "\b" + LongestLevel);
        PauseTap(flow, opener.OpenButton!);
        flow.Scenario.WaitUntil("the fishing level in the editor", () => editor.GetLevel()?.Type == FishingLevelOpener.LevelTypeName && !opener.IsOpening, ServerFrames);
        Assert.Equal((LongestLevel, 62), (editor.GetLevel()!.LevelNo, editor.GetLevel()!.MoveLimitA));
        AssertShipped(shipped, editor.GenerateLevel());

        // Its 62 moves are more than a typed limit may be: leaving the field as it came keeps them.
        var goals = controls.Goals!.Targets;
        PauseTap(flow, controls.GoalsButton!);
        Assert.Equal("62", goals.LimitInput!.Text);
        PauseTap(flow, goals.LimitInput);
        flow.Input.PressKey(Key.Enter);
        flow.Scenario.Frames(2);
        PauseTap(flow, goals.CloseButton!);
        Assert.Equal(62, editor.GenerateLevel().moveLimit);

        // Saved: the server panel opens on the level's number as a fishing level and creates its record.
        var panel = editor.ServerLoadPanel!;
        PauseTap(flow, controls.SaveButton!);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(("44", "ABCD", "Fish"), (panel.LevelNo!.Text, panel.LevelGroup!.Text, ServerLoadPanel.LevelTypes[panel.LevelTypeDropdown!.Value]));
        PauseTap(flow, panel.SaveButton!);
        WaitForPrompt(flow, panel.Promt!, " saved. Panel id:");
        var id = editor.GetLevel()!.Id;
        PauseTap(flow, panel.Promt!.Buttons[0]);

        // Listed among the fishing levels and loaded back over another board, it is the shipped level still.
        editor.New(9, 9, true);
        PauseTap(flow, panel.ListFishEventButton!);
        flow.Scenario.WaitUntil("the listed fishing level", () => panel.countText!.Value == "Total: 1", ServerFrames);
        Assert.Equal([(LongestLevel, "Fish", 62)], panel.Items.Select(static row => (row.Data!.LevelNo, row.Data.Type!, row.Data.MoveLimitA)));
        PauseTap(flow, panel.Items[0].FastLoadButton!);
        flow.Scenario.WaitUntil("the stored level in the editor", () => editor.GetLevel()?.Id == id && editor.Settings.moveLimit == 62, ServerFrames);
        AssertShipped(shipped, editor.GenerateLevel());

        // Played: the puzzle scene starts the level as the editor holds it, then hands back.
        PauseTap(flow, controls.PlayButton!);
        flow.Scenario.WaitUntil("the fishing level in the puzzle scene", () => BoardManager.Instance?.levelModel != null && LevelManager.Instance?.IsEditorMode() == true, 2400);
        AssertShipped(shipped, LevelManager.Instance!.editorLevelData!);
        Assert.True(Lumbrel.Match3.Hud.ReturnButton.BackToEditor());
        flow.Scenario.WaitUntil("the editor again", () => editor.canvases[0].GameObject.ActiveInHierarchy && !editor.IsPlayTesting, 600);

        // A typed limit is still held to the range.
        PauseTap(flow, controls.GoalsButton!);
        TypeInto(flow, goals.LimitInput, "\b\b70");
        flow.Input.PressKey(Key.Enter);
        flow.Scenario.Frames(2);
        Assert.Equal(TargetArea.MaxLimit, editor.GenerateLevel().moveLimit);
        PauseTap(flow, goals.CloseButton!);

        // The general page's button brings it back to the front.
        PauseTap(flow, pages.generalButton!);
        Assert.False(pages.IsFishingShown);
        Assert.True(controls.Tabs.GameObject.ActiveInHierarchy);
        Assert.False(opener.GameObject.ActiveInHierarchy);
        Assert.Equal((controls.SelectedColor, controls.ToolColor), (pages.generalButtonSprite!.Color, pages.fishingButtonSprite.Color));
        flow.Scenario.AssertNoFaults();
    }

    private static IEnumerable<string> FishingLevelFiles() => EditorFixture.ShippedLevelFiles().Where(static f => Path.GetFileName(f).StartsWith("Fish_", StringComparison.Ordinal));

    private static string Describe(EditorTool tool) => tool.Kind switch
    {
        ToolKind.Square => (Lumbrel.Match3.Square.SquareType)tool.Value == Lumbrel.Match3.Square.SquareType.Base ? "Square" : "Empty",
        ToolKind.Spawn => "Spawn",
        ToolKind.Exit => "Exit",
        ToolKind.Obstacle when tool.IsWall => "Wall " + (tool.Value >= (int)ObstacleType.BambooLeft),
        ToolKind.Obstacle => "Obstacle " + (ObstacleType)tool.Value,
        ToolKind.Piece => "Piece " + (DropType)tool.Value,
        ToolKind.Gnome => "Gnome " + (GnomeType)tool.Value,
        ToolKind.Block => "Block " + (BlockType)tool.Value,
        _ => tool.Kind.ToString(),
    };

    /// <summary>The level equals the shipped one field by field (lists in the editor's row order).</summary>
    private static void AssertShipped(string shipped, LevelData level)
    {
        Assert.Equal(EditorLevelManagerTests.Normalised(JsonNode.Parse(shipped)!).ToJsonString(), EditorLevelManagerTests.Normalised(JsonNode.Parse(EditorJson.Serialize(level))!).ToJsonString());
    }

    private static (EditorLevelManager Editor, EditorControls Controls, EditorPanelsBuilder.EditorPanels Panels) OpenEditor(GameFlow flow)
    {
        var opened = EditorSteps.OpenEditor(flow);
        flow.Scenario.Frames(2);
        return opened;
    }

    private static void WaitForPrompt(GameFlow flow, PromtOverlay promt, string text) =>
        flow.Scenario.WaitUntil("the prompt with \"" + text + "\"", () => promt.GameObject.ActiveSelf && promt.Text!.Value.Contains(text, StringComparison.Ordinal), ServerFrames,
            () => promt.GameObject.ActiveSelf ? "the prompt \"" + promt.Text!.Value + "\"" : "no prompt");

    /// <summary>A tap, then more than the cheat menu's second between taps, so that quick taps in a row never open it.</summary>
    private static void PauseTap(GameFlow flow, Component control)
    {
        OpenTabOf(flow, control, TapPause);
        flow.Input.Tap(StaffGame.Center(control));
        flow.Scenario.Frames(TapPause);
    }
}
