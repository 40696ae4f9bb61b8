using Lumbrel.Framework.Painting;
using Lumbrel.UI;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>The chest of an event's top step: a wooden box with a lid in the event's colour and a gold lock.</summary>
public static class WeeklyEventChestArt
{
    private static readonly Color Wood = Color.FromBytes(140, 84, 40);

    public static Sprite Paint(Color lid)
    {
        var canvas = new PixelCanvas(96)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -8f), new Vector2(36f, 24f), 6f), Wood)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 22f), new Vector2(38f, 12f), 6f), lid)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(8f, 10f), 2f), UiPalette.Gold);
        return Sprite.FromTexture(Texture.FromPixels("Events.Chest." + lid, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: 96);
    }
}
