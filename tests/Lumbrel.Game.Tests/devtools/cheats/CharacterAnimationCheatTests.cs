using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Board;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>
/// The character animation cheat opens the animation picker on an emptied map: any customer or unlockable
/// character plays any animation (marked when its group has none of it) at the typed angle, a finger turns it,
/// and Exit gives the map back.
/// </summary>
public sealed class CharacterAnimationCheatTests
{
    [Fact]
    public void The_picker_plays_a_chosen_animation_on_a_chosen_character_turns_it_and_gives_the_map_back()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var characters = GameFlow.Find<CharacterManager>()!;
        Assert.NotEmpty(characters.Characters);

        var cheat = CheatSteps.Select<CheatCharacterAnimation>(flow);
        Assert.Equal(CheatForDepartment.General, cheat.GetCheatDepartment());
        cheat.ApplyCheat();
        flow.Scenario.WaitUntil("the picker", () => GameFlow.Find<CheatAnimation>() is { CharacterNames.Count: > 0 }, 60);
        var picker = GameFlow.Find<CheatAnimation>()!;
        var camera = GameFlow.Find<IsometricCamera>()!;
        Assert.DoesNotContain(characters.Characters.Values, EngineObject.IsAlive);
        Assert.All(EngineObject.FindObjectsOfType<MapAreaComponent>(includeInactive: true), static area => Assert.False(area.GameObject.ActiveSelf));
        Assert.False(camera.CanMove || camera.CanZoom);
        Assert.Equal(["Vessa", "Oskar", "Hedda", "Pim", "Duck", "CustomerMale", "CustomerFemale", "CustomerChild"], picker.CharacterNames);
        Assert.Equal("Vessa (Female)", picker.CharacterDropdown.Options[0].Text);

        // The duck's group has no "Eat": it is offered all the same, marked.
        picker.CharacterDropdown.Value = picker.CharacterNames.ToList().IndexOf("Duck");
        var eat = picker.AnimationDropdown.Options.FindIndex(static option => option.Text.Contains("Eat (OneTime)", StringComparison.Ordinal));
        Assert.Equal("(Not binded for Duck) Eat (OneTime) Eat", picker.AnimationDropdown.Options[eat].Text);
        Assert.Equal("Wave (OneTime) Wave", picker.AnimationDropdown.Options.Single(static option => option.Text.StartsWith("Wave", StringComparison.Ordinal)).Text);

        picker.CharacterDropdown.Value = picker.CharacterNames.ToList().IndexOf("Oskar");
        picker.AnimationDropdown.Value = picker.AnimationDropdown.Options.FindIndex(static option => option.Text.StartsWith("Wave", StringComparison.Ordinal));
        picker.RotationInput.Text = "not a number";
        picker.PlayButton.OnClick.Invoke();
        flow.Scenario.Frames(2);
        var oskar = Assert.Single(characters.Characters.Values, EngineObject.IsAlive);
        Assert.Same(oskar, picker.ActiveCharacter);
        Assert.Equal("Oskar", oskar.GameObject.Name);
        Assert.False(oskar.CharacterAI.Enabled);
        Assert.Equal(Vector3.Zero, oskar.GroundPosition);
        Assert.Equal(CheatAnimation.DefaultAngle, oskar.Heading, 0.01f);
        // Played as a loop, so the one-time wave keeps going until something else plays.
        flow.Scenario.Frames(200);
        Assert.Equal((CharacterAnimationStateType.Loop, "Wave"), (oskar.AnimationController.CurrentState, oskar.AnimationController.CurrentClip.Name));

        // A finger on the stage turns the character and writes the angle back, and the next Play keeps it.
        var stage = camera.Camera!.WorldToScreenPoint(oskar.Transform.Position);
        flow.Input.PointerDown(new Vector2(stage.X, stage.Y), pointerId: 1);
        flow.Input.Frames(30);
        flow.Input.PointerUp(pointerId: 1);
        flow.Input.Frame();
        var turned = oskar.Heading;
        Assert.InRange(MapGeometry.NormalizeHeading(turned - CheatAnimation.DefaultAngle), 60f, 140f);
        Assert.Equal(turned.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), picker.RotationInput.Text);
        picker.PlayButton.OnClick.Invoke();
        flow.Scenario.Frames(2);
        Assert.Equal(turned, picker.ActiveCharacter!.Heading, 0.01f);

        picker.ExitButton.OnClick.Invoke();
        flow.Scenario.Frames(2);
        Assert.Null(GameFlow.Find<CheatAnimation>());
        Assert.DoesNotContain(characters.Characters.Values, EngineObject.IsAlive);
        Assert.All(EngineObject.FindObjectsOfType<MapAreaComponent>(includeInactive: true), static area => Assert.True(area.GameObject.ActiveSelf));
        Assert.True(camera.CanMove && camera.CanZoom);
        flow.Scenario.AssertNoFaults();
    }
}
