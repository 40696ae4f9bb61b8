/*
 * Puts a character at a point, has it speak, and after three frames compares the balloon's drawn
 * rectangle with the canvas less the safe zone margins, allowing half a unit either way. The row's
 * last value says whether IsKeptOnScreen must be set.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>A character's balloon stays inside the part of the screen the HUD leaves free, wherever its character stands.</summary>
public sealed class BalloonPlacementTests
{
    [Theory]
    [InlineData(2f, 2f, false)]
    [InlineData(400f, 400f, true)]
    [InlineData(-400f, -400f, true)]
    public void A_balloon_is_held_inside_the_safe_zone_and_only_an_off_screen_character_needs_holding(float x, float z, bool held)
    {
        using var world = new CharacterWorld();
        var vessa = world.Make("Vessa", x, z);
        var balloon = vessa.CharacterBalloonController!;
        balloon.ShowSpeech("A line long enough to need most of the balloon's width", 5f, null, false);
        world.World.Scenario.Frames(3);

        var canvas = CharacterBalloonCanvas.Current.Root.Size;
        var shown = balloon.ShownRect;
        Assert.InRange(shown.X, CharacterBalloonController.BottomLeftSafeZoneOffset.X - 0.5f, canvas.X);
        Assert.InRange(shown.Y, CharacterBalloonController.BottomLeftSafeZoneOffset.Y - 0.5f, canvas.Y);
        // The far edges are position plus size, so a balloon that starts in the right place but is
        // too wide or tall for the free area still fails.
        Assert.InRange(shown.X + shown.Width, 0f, canvas.X - CharacterBalloonController.TopRightSafeZoneOffset.X + 0.5f);
        Assert.InRange(shown.Y + shown.Height, 0f, canvas.Y - CharacterBalloonController.TopRightSafeZoneOffset.Y + 0.5f);
        Assert.Equal(held, balloon.IsKeptOnScreen);
    }
}
