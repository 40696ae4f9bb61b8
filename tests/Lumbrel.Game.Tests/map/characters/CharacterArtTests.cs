/*
 * Checks the pictures that CharacterArt paints, without building a game world. One test scans the
 * alpha of the border pixels of the frames made for the known looks; the other compares how far
 * right of its pivot a raised-hand picture reaches with the idle picture of the same side.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>The painted figures, as a cutscene's close camera shows them.</summary>
public sealed class CharacterArtTests
{
    [Fact]
    public void Every_frame_of_every_look_has_clear_pixels_all_round_so_nothing_is_cut_or_bleeds_across()
    {
        foreach (var (name, (look, _, _)) in CharacterTemplates.Known)
        {
            foreach (var pose in Enum.GetValues<CharacterPose>())
            {
                foreach (var back in new[] { false, true })
                {
                    for (var frame = 0; frame < CharacterArt.FrameCount(pose); frame++)
                    {
                        var texture = CharacterArt.Frame(name, look, pose, back, frame).Texture;
                        var painted = FirstPaintedBorderPixel(texture);
                        Assert.True(painted == null, $"{name} {pose} {(back ? "back" : "front")} frame {frame}: painted at {painted} on the picture's border");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(CharacterPose.Wave, false)]
    [InlineData(CharacterPose.Wave, true)]
    [InlineData(CharacterPose.Cheer, false)]
    [InlineData(CharacterPose.Cheer, true)]
    public void A_raised_hand_reaches_out_past_the_head_instead_of_hiding_behind_it(CharacterPose pose, bool back)
    {
        var (look, _, _) = CharacterTemplates.Known["Oskar"];
        var idle = CharacterArt.Frame("Oskar", look, CharacterPose.Idle, back, 0);
        var raised = CharacterArt.Frame("Oskar", look, pose, back, 0);

        // The head is the widest part of a figure at rest; the raised hand sits beyond its side.
        Assert.True(RightReach(raised) > RightReach(idle) + 0.05f, $"{pose}: {RightReach(raised)} against {RightReach(idle)} at rest");
    }

    /// <summary>
    /// Distance from the pivot to the picture's right edge in world units: a pivot of 0.25 in a
    /// sprite 2 wide gives 1.5. It measures the rectangle, not the paint inside it.
    /// </summary>
    private static float RightReach(Sprite sprite) => (1f - sprite.Pivot.X) * sprite.WorldSize.X;

    private static (int X, int Y)? FirstPaintedBorderPixel(Texture texture)
    {
        var pixels = texture.Pixels!;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var onBorder = x == 0 || y == 0 || x == texture.Width - 1 || y == texture.Height - 1;
                // Pixels are four bytes each, row after row, with alpha in the fourth: in a
                // texture 10 wide, pixel (3, 2) has its alpha at (2 * 10 + 3) * 4 + 3 = 95. Any
                // alpha above zero counts as painted.
                if (onBorder && pixels[(y * texture.Width + x) * 4 + 3] != 0)
                    return (x, y);
            }
        }
        return null;
    }
}
