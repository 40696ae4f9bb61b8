namespace Lumbrel.Framework.Painting;

/// <summary>
/// Sprites painted in code, kept by name: each is painted once, from any thread, and those painted so far can be sent
/// to the screen ahead of their first showing.
/// </summary>
public sealed class PaintedSpriteCache
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>The sprite kept under a key, if it has been painted.</summary>
    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        lock (gate)
            return sprites.TryGetValue(key, out sprite);
    }

    /// <summary>The sprite kept under a key, painted and kept the first time it is asked for.</summary>
    public Sprite GetOrPaint(string key, Func<Sprite> paint)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var sprite))
                return sprite;
            sprite = paint();
            sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>The picture of a canvas kept under a key, its texture named with the prefix and the key; the canvas's side is one unit.</summary>
    public Sprite GetOrPaint(string key, string texturePrefix, Func<PixelCanvas> paint)
    {
        // A kept picture is found without a painting callback made for it.
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var sprite))
                return sprite;
            var canvas = paint();
            var texture = Texture.FromPixels(texturePrefix + key, canvas.Size, canvas.Size, canvas.ToBytes());
            sprite = Sprite.FromTexture(texture, pixelsPerUnit: canvas.Size);
            sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public void PrepareTextures(RenderSystem renderSystem)
    {
        lock (gate)
        {
            foreach (var sprite in sprites.Values)
                renderSystem.PrepareTexture(sprite.Texture);
        }
    }
}
