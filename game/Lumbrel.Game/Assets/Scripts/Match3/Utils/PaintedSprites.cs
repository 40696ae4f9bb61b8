namespace Lumbrel.Match3.Utils;

/// <summary>What the board's caches of sprites painted in code share: sending their pictures to the screen ahead.</summary>
public static class PaintedSprites
{
    /// <summary>Asks for every picture of a cache painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(Dictionary<string, Sprite> cache, object cacheLock, RenderSystem renderSystem)
    {
        lock (cacheLock)
        {
            foreach (var sprite in cache.Values)
                renderSystem.PrepareTexture(sprite.Texture);
        }
    }
}
