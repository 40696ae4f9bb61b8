using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Painting;

namespace Lumbrel.Social.Friends;

/// <summary>
/// A friend's picture painted from the friend's own avatar: the avatar in a round window on a warm card with a
/// wooden rim, as the game's framed portraits look. A friend without an avatar gets the card alone.
/// </summary>
public static class FriendPicturePainter
{
    public const string NamePrefix = "FriendPicture_";

    private static readonly Color Card = Color.FromBytes(255, 244, 226);
    private static readonly Color Rim = Color.FromBytes(176, 116, 70);
    private static readonly Color RimLight = Color.FromBytes(214, 160, 104);
    private static readonly Color Shade = Color.FromBytes(120, 78, 48, 90);

    public static Texture Paint(string friendId, Texture? avatar, int size)
    {
        var canvas = new PixelCanvas(size);
        var half = size * 0.5f;
        var corner = size * 0.2f;
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -size * 0.02f), new Vector2(half - 1f, half - 1f), corner), Shade);
        canvas.Fill(p => Shapes.RoundedBox(p, new Vector2(half - 2f, half - 2f), corner), Rim);
        canvas.Fill(p => Shapes.RoundedBox(p, new Vector2(half - 6f, half - 6f), corner * 0.8f), RimLight);
        canvas.Fill(p => Shapes.RoundedBox(p, new Vector2(half - 9f, half - 9f), corner * 0.7f), Card);
        var window = half - 14f;
        if (avatar?.Pixels is { } pixels)
            canvas.Fill(p => Shapes.Circle(p, window), p => Sample(avatar, pixels, p, window));
        canvas.Fill(p => Math.Abs(Shapes.Circle(p, window)) - 1.5f, Rim);
        return Texture.FromPixels(NamePrefix + friendId, size, size, canvas.ToBytes());
    }

    // The avatar's pixel under a point of the window, the avatar's square fitted to the window's.
    private static Color Sample(Texture avatar, byte[] pixels, Vector2 p, float window)
    {
        var u = Math.Clamp((p.X + window) / (2f * window), 0f, 1f);
        var v = Math.Clamp((window - p.Y) / (2f * window), 0f, 1f);
        var x = Math.Min(avatar.Width - 1, (int)(u * avatar.Width));
        var y = Math.Min(avatar.Height - 1, (int)(v * avatar.Height));
        var at = ((y * avatar.Width) + x) * 4;
        return Color.FromBytes(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
    }
}
