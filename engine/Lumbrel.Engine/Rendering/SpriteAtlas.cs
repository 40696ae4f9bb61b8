using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>A named set of sprites, usually cut from one texture, looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> spritesByName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = new();

    /// <summary>Makes an atlas of existing sprites; names must be unique.</summary>
    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        foreach (var sprite in sprites)
        {
            if (!spritesByName.TryAdd(sprite.Name, sprite))
                throw new ArgumentException($"Atlas '{name}' has two sprites named '{sprite.Name}'.", nameof(sprites));
            this.sprites.Add(sprite);
        }
    }

    /// <summary>Cuts sprites out of one texture by named rectangles (texture pixels, top-left origin).</summary>
    public static SpriteAtlas FromTexture(string name, Texture texture, IEnumerable<KeyValuePair<string, Rect>> regions, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(regions);
        var cut = new List<Sprite>();
        foreach (var (spriteName, rect) in regions)
        {
            if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height || rect.Width <= 0 || rect.Height <= 0)
                throw new ArgumentOutOfRangeException(nameof(regions), $"Sprite '{spriteName}' {rect} lies outside texture '{texture.Name}' ({texture.Width}x{texture.Height}).");
            cut.Add(new Sprite(spriteName, texture, rect, pivot, pixelsPerUnit));
        }
        return new SpriteAtlas(name, cut);
    }

    public string Name { get; }

    /// <summary>The number of sprites in the atlas.</summary>
    public int SpriteCount => sprites.Count;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => spritesByName.GetValueOrDefault(name);

    /// <summary>Finds a sprite by name.</summary>
    public bool TryGetSprite(string name, out Sprite sprite) => spritesByName.TryGetValue(name, out sprite!);

    /// <summary>Every sprite, in the order given.</summary>
    public IReadOnlyList<Sprite> GetSprites() => sprites;

    public override string ToString() => $"{Name} ({SpriteCount} sprites)";
}
