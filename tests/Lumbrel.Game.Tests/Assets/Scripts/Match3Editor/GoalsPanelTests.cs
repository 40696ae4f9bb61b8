/*
 * Drives the level editor's goals panel the way a designer does, by taps and typed keys, and
 * checks both what the panel shows and what GenerateLevel then builds from it. Each test signs in
 * as staff, opens the editor and creates a normal level before it touches the panel, since the
 * expected starting values belong to that new level. The steps build on one another: every typed
 * text begins with as many backspaces as the field has characters at that moment. Both tests end
 * by passing a ready-made level to editor.New, to show that its values replace what was typed
 * before.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Engine.Input;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using static Lumbrel.Game.Tests.Match3Editor.EditorSteps;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The goals panel through the editor scene: typed move limit, activation move and goals, the kind picker, booster toggles and the spawn limits of palette buttons.</summary>
public sealed class GoalsPanelTests : StaffContentServerTests
{
    [Fact]
    public void Typed_moves_activation_and_goals_are_clamped_and_built_into_the_level_with_the_disabled_boosters()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var goals = controls.Goals!;
        var area = goals.Targets;
        Tap(flow, controls.GoalsButton!);
        Assert.True(area.GameObject.ActiveInHierarchy);
        // These starting texts decide the later key strokes: two characters to delete in the limit
        // field, one in the activation field.
        Assert.Equal(("25", "0"), (area.LimitInput!.Text, area.BoosterActivationMoveInput!.Text));
        Assert.Equal([(TargetType.Color1, 15), (TargetType.None, 0), (TargetType.None, 0), (TargetType.None, 0), (TargetType.None, 0)],
            area.Dropdowns.Select(static row => (row.TargetData.type, row.TargetData.goal)));

        // The move limit is clamped to 14..60 when typed; the activation move to the limit when it is next edited.
        foreach (var (typed, shown) in new[] { ("\b\b10", "14"), ("\b\b75", "60") })
        {
            // The two backspaces delete the old text first: "25" becomes "10" and is raised to 14,
            // then "14" becomes "75" and is lowered to 60.
            Submit(flow, area.LimitInput, typed);
            Assert.Equal(shown, area.LimitInput.Text);
        }
        // The upper bound here is the current limit, which the loop left at 60, so 70 becomes 60.
        Submit(flow, area.BoosterActivationMoveInput, "\b70");
        Assert.Equal("60", area.BoosterActivationMoveInput.Text);
        Submit(flow, area.LimitInput, "\b\b20");
        // Lowering the limit to 20 leaves the activation move at 60, because it is checked only
        // when its own field is edited. The next step types 5 so that the built level holds a pair
        // that fits.
        Assert.Equal((20, 60), (area.Limit, area.BoosterActivationMove));
        Submit(flow, area.BoosterActivationMoveInput, "\b\b5");

        // A second goal picked from the kind picker, its amount clamped to 999; a third with amount 0 is no goal.
        Tap(flow, area.Dropdowns[1].Dropdown!);
        Assert.True(area.Picker!.GameObject.ActiveInHierarchy);
        Tap(flow, area.Picker.Buttons[IndexOf(TargetType.Gnome)]);
        Assert.False(area.Picker.GameObject.ActiveInHierarchy);
        Assert.Equal("Gnome", area.Dropdowns[1].KindText!.Value);
        // The amount is cut to 999 after TypeInto alone, without the Enter that Submit adds for
        // the two move fields.
        TypeInto(flow, area.Dropdowns[1].InputField!, "\b1234");
        Assert.Equal("999", area.Dropdowns[1].InputField!.Text);
        // Three backspaces clear "999", so the amount is 3 when the level is built.
        TypeInto(flow, area.Dropdowns[1].InputField!, "\b\b\b3");
        Tap(flow, area.Dropdowns[2].Dropdown!);
        Tap(flow, area.Picker.Buttons[IndexOf(TargetType.IceCreamSpecial)]);

        // The toggles of a new level start switched on, so one tap each turns these two off, and a
        // toggle that is off lands in disabledBoosterTypes.
        foreach (var booster in new[] { BoosterType.TNT, BoosterType.CrossMissile })
            Tap(flow, goals.Boosters.Toggles.Single(t => t.BoosterType == booster).Toggle!);
        Tap(flow, area.CloseButton!);
        Assert.False(area.GameObject.ActiveInHierarchy);

        var level = editor.GenerateLevel();
        Assert.Equal((20, 5), (level.moveLimit, level.activateBoostersAt));
        Assert.Equal([(TargetType.Color1, 15), (TargetType.Gnome, 3)], level.targets.Select(static t => (t.type, t.goal)));
        Assert.Equal([BoosterType.TNT, BoosterType.CrossMissile], level.disabledBoosterTypes);
        Assert.Equal("Moves 20  |  Color1 x15  |  Gnome x3", controls.GoalsText!.Value);

        // A loaded level shows its two goals in the first rows, an unclamped move limit, and only its disabled boosters off.
        var loaded = LevelLayouts.NewLevel(LevelLayouts.Plain(5, 5, true));
        // 80 lies above the 60 that typing allows. Only typed edits are clamped, so both the field
        // and the rebuilt level must keep it.
        loaded.MoveLimitA = 80;
        loaded.Data!.targets = [new TargetData { type = TargetType.Box, goal = 12 }, new TargetData { type = TargetType.Honey, goal = 4 }];
        loaded.Data.disabledBoosterTypes = [BoosterType.TNT];
        editor.New(loaded, expandLevel: false);
        Tap(flow, controls.GoalsButton!);
        Assert.Equal("80", area.LimitInput.Text);
        Assert.Equal([(TargetType.Box, 12), (TargetType.Honey, 4), (TargetType.None, 0), (TargetType.None, 0), (TargetType.None, 0)],
            area.Dropdowns.Select(static row => (row.TargetData.type, row.TargetData.goal)));
        // The only false stands at TNT's place in the toggle order. CrossMissile, tapped off
        // earlier, is on again because the loaded level does not list it.
        Assert.Equal([true, true, true, true, true, false, true], goals.Boosters.Toggles.Select(static t => t.GetValue()));
        var rebuilt = editor.GenerateLevel();
        Assert.Equal(80, rebuilt.moveLimit);
        Assert.Equal([BoosterType.TNT], rebuilt.disabledBoosterTypes);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Spawn_limits_typed_for_the_current_button_go_into_the_level_and_a_loaded_level_replaces_them()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var limits = controls.Goals!.Limits;
        Tap(flow, controls.GoalsButton!);
        // No tool with a piece or an obstacle has been picked yet, so there is nothing the limits
        // could apply to.
        Assert.False(limits.Area!.ActiveInHierarchy);

        Tap(flow, Tool(controls, nameof(DropType.Color2)));
        Assert.True(limits.Area.ActiveInHierarchy);
        Assert.Equal(["0", "0", "0"], new[] { limits.BoardLimit!.Text, limits.LevelLimit!.Text, limits.ImmediateProbability!.Text });
        // One backspace removes the "0" in each field. The three numbers differ, so a mix-up
        // between the fields would show in the built level.
        TypeInto(flow, limits.BoardLimit, "\b3");
        TypeInto(flow, limits.LevelLimit, "\b10");
        TypeInto(flow, limits.ImmediateProbability, "\b50");

        // A tool without a piece or an obstacle hides the area; the box button keeps the member its level control paints.
        Tap(flow, Tool(controls, "Base"));
        Assert.False(limits.Area.ActiveInHierarchy);
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        // Typing level 2 makes the Box1 button paint Box2, so the board limit typed next is stored
        // for Box2, as the built obstacle limits confirm.
        TypeInto(flow, panels.ObstacleLevel.InputField!, "\b2");
        TypeInto(flow, limits.BoardLimit, "\b4");
        Tap(flow, Tool(controls, nameof(DropType.Color2)));
        // Going back to Color2 must show its own numbers and not the box's 4, which proves that
        // the limits are kept per button.
        Assert.Equal(["3", "10", "50"], new[] { limits.BoardLimit.Text, limits.LevelLimit.Text, limits.ImmediateProbability.Text });

        var built = editor.GenerateLevel().limitData!;
        Assert.Equal([(DropType.Color2, 3, 10, 50)], built.dropLimits.Select(static l => (l.dropType, l.boardLimit, l.levelLimit, l.immediateProbability)));
        // The two fields left untouched for the box are written as 0, and the entry exists because
        // one of its limits was set.
        Assert.Equal([(ObstacleType.Box2, 4, 0, 0)], built.obstacleLimits.Select(static l => (l.obstacleType, l.boardLimit, l.levelLimit, l.immediateProbability)));

        // A loaded level's limits replace every button's: the box limit is gone, Color5 is capped, Color2 shows it.
        var loaded = LevelLayouts.NewLevel(LevelLayouts.Plain(5, 5, true));
        // Only a drop limit is given, so the rebuilt obstacle list has to come out empty although
        // the box had a limit before.
        loaded.Data!.limitData = new LimitData { dropLimits = [new DropLimitItemData { dropType = DropType.Color5, boardLimit = 2 }] };
        editor.New(loaded, expandLevel: false);
        Tap(flow, controls.GoalsButton!);
        Tap(flow, Tool(controls, nameof(DropType.Color5)));
        Assert.Equal("2", limits.BoardLimit.Text);
        var reloaded = editor.GenerateLevel().limitData!;
        Assert.Equal([(DropType.Color5, 2)], reloaded.dropLimits.Select(static l => (l.dropType, l.boardLimit)));
        Assert.Empty(reloaded.obstacleLimits);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The picker's buttons are indexed by a kind's position in TargetArea.Kinds, so both must keep
    /// the same order. A kind missing from the list gives -1, which is no valid index.
    /// </summary>
    private static int IndexOf(TargetType type) => TargetArea.Kinds.ToList().IndexOf(type);

    /// <summary>Types into the field and ends the edit with Enter.</summary>
    private static void Submit(GameFlow flow, Lumbrel.Engine.UI.InputField field, string text)
    {
        TypeInto(flow, field, text);
        flow.Input.PressKey(Key.Enter);
        // One frame has to run so that the scene handles the key before the caller reads the
        // clamped text.
        flow.Scenario.Frames(1);
    }
}
