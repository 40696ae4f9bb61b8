/*
 * Paints friend pictures from small generated textures and reads single pixels back through
 * `Pixel`, so no image files or running game are needed.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Social.Friends;

namespace Lumbrel.Game.Tests.Social.Friends;

/// <summary>A friend's picture painted from its avatar: the avatar fills the round window, the card's corners stay clear.</summary>
public sealed class FriendPictureTests
{
    /// <summary>
    /// Side of the painted picture. The theory uses an avatar of this size and one half as large,
    /// so the second has to be scaled up.
    /// </summary>
    private const int Size = 128;

    [Theory]
    [InlineData(128)]
    [InlineData(64)]
    public void The_avatar_shows_in_the_window_of_a_card_with_clear_corners(int avatarSide)
    {
        // An avatar of two halves: red above, blue below.
        var pixels = new byte[avatarSide * avatarSide * 4];
        for (var i = 0; i < avatarSide * avatarSide; i++)
        {
            // `i / avatarSide` is the row. With a side of 64, rows 0 to 31 set byte 0 (red) and
            // rows 32 to 63 set byte 2 (blue); byte 3 makes every pixel opaque.
            var top = i / avatarSide < avatarSide / 2;
            pixels[(i * 4) + (top ? 0 : 2)] = 255;
            pixels[(i * 4) + 3] = 255;
        }
        var avatar = Texture.FromPixels("avatar", avatarSide, avatarSide, pixels);

        var picture = FriendPicturePainter.Paint("12.anon", avatar, Size);

        Assert.Equal((FriendPicturePainter.NamePrefix + "12.anon", Size, Size), (picture.Name, picture.Width, picture.Height));
        // The samples lie 20 pixels above and below the centre, at y 44 and 84, well away from the
        // blended seam between the halves. They also show that the avatar is not flipped.
        Assert.Equal((255, 0, 0, 255), Pixel(picture, Size / 2, Size / 2 - 20));
        Assert.Equal((0, 0, 255, 255), Pixel(picture, Size / 2, Size / 2 + 20));
        Assert.Equal(0, Pixel(picture, 0, 0).A);
    }

    [Fact]
    public void A_friend_without_an_avatar_picture_gets_the_card_alone()
    {
        var picture = FriendPicturePainter.Paint("13.anon", null, Size);

        var centre = Pixel(picture, Size / 2, Size / 2);
        // With no avatar, the centre has the same colour as a point near the top edge, so no
        // window or placeholder is visible there.
        Assert.Equal(Pixel(picture, Size / 2, 10), centre);
        Assert.Equal(255, centre.A);
    }

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each in RGBA order. For a width of
    /// 128, the point (64, 44) starts at byte (44 * 128 + 64) * 4 = 22784.
    /// </summary>
    private static (int R, int G, int B, int A) Pixel(Texture texture, int x, int y)
    {
        var at = ((y * texture.Width) + x) * 4;
        var bytes = texture.Pixels!;
        return (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]);
    }
}
