/*
 * Turns an image and its optional JSON sheet into sprites, pulling textures and finished sprites
 * through the AssetFileCache. LoadMain and LoadAll both read the sheet first and branch on the
 * same test, a "sprites" array with at least one entry. Each builds its own case and asks the
 * cache for the other: LoadAll builds the listed sprites, LoadMain the whole-image one. The class
 * holds no state, so the sheet is read from disk again on each call. Malformed sheet data throws
 * InvalidDataException, while a missing sheet is normal and gives default settings.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Resources;

/// <summary>
/// Reads sprites out of a .png: the whole image, or the named rectangles of a "NAME.sprites.json" beside it:
/// <c>{"pixelsPerUnit":100,"pivot":[0.5,0.5],"sprites":[{"name":"a","rect":[x,y,w,h],"pivot":[0.5,0],"pixelsPerUnit":64,"border":[l,b,r,t]}]}</c>.
/// Rectangles are in texture pixels from the top-left corner; pivots are fractions from the bottom-left.
/// Without a "sprites" list the file only sets the whole-image sprite's pivot and pixels per unit.
/// </summary>
internal static class SpriteSheet
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>
    /// Swaps the extension for the sheet suffix in the same folder, so "art/hero.png" gives
    /// "art/hero" plus the suffix. A path without a directory part stays relative.
    /// </summary>
    public static string SidecarPath(string pngPath) =>
        Path.Combine(Path.GetDirectoryName(pngPath) ?? string.Empty, Path.GetFileNameWithoutExtension(pngPath) + AssetLoaders.SpriteSheetSuffix);

    /// <summary>The file's main sprite: the first of its sheet, or the whole image.</summary>
    public static object? LoadMain(string pngPath, AssetFileCache cache)
    {
        var sheet = ReadSheet(pngPath);
        // This test must stay the same as the one in LoadAll: if they disagreed, each method could
        // hand the same file to the other through the cache.
        if (sheet?["sprites"] is JsonArray { Count: > 0 })
        {
            // Goes through the cache with the sprite loader rather than calling LoadAll directly,
            // then takes the first entry of the list.
            var all = cache.GetAll(pngPath, SpriteLoader(pngPath));
            return all.Count > 0 ? all[0] : null;
        }
        var texture = cache.Get<Texture>(pngPath) ?? throw new InvalidDataException("the image could not be read");
        // A sheet without sprites still supplies pivot and scale; with no sheet the sprite is
        // centred at 100 pixels per unit.
        var (pixelsPerUnit, pivot) = sheet != null ? ReadDefaults(sheet) : (DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f));
        return Sprite.FromTexture(texture, pixelsPerUnit, pivot);
    }

    /// <summary>Every sprite of the file: its sheet's sprites in order, or the whole image.</summary>
    public static IReadOnlyList<object> LoadAll(string pngPath, AssetFileCache cache)
    {
        var sheet = ReadSheet(pngPath);
        // A missing, non-array or empty list all count as no sprites and fall back to the whole
        // image.
        if (sheet?["sprites"] is not JsonArray { Count: > 0 } entries)
            return cache.Get<Sprite>(pngPath) is { } whole ? [whole] : [];

        var sheetPath = SidecarPath(pngPath);
        var texture = cache.Get<Texture>(pngPath) ?? throw new InvalidDataException("the image could not be read");
        var (defaultPixelsPerUnit, defaultPivot) = ReadDefaults(sheet);
        var sprites = new List<object>(entries.Count);
        // One bad entry throws and fails the whole file, so no partial list is returned.
        foreach (var entry in entries)
        {
            if (entry is not JsonObject item)
                throw new InvalidDataException($"'{sheetPath}' has a sprite entry that is not an object.");
            var name = item["name"]?.GetValue<string>() ?? throw new InvalidDataException($"'{sheetPath}' has a sprite without a name.");
            var rect = ReadFloats(item["rect"], 4, sheetPath, name, "rect")
                ?? throw new InvalidDataException($"'{sheetPath}': sprite '{name}' has no rect.");
            var pixelRect = new Rect(rect[0], rect[1], rect[2], rect[3]);
            // Touching the edge is allowed: in a 64-pixel-wide image, x 32 with width 32 ends at
            // 64 and passes, while x 40 ends at 72 and throws.
            if (pixelRect.Width <= 0 || pixelRect.Height <= 0 || pixelRect.X < 0 || pixelRect.Y < 0
                || pixelRect.XMax > texture.Width || pixelRect.YMax > texture.Height)
                throw new InvalidDataException($"'{sheetPath}': sprite '{name}' lies outside the {texture.Width}x{texture.Height} image.");
            // An entry's own pivot replaces the sheet's as a pair; an absent one takes the sheet
            // default.
            var pivot = ReadFloats(item["pivot"], 2, sheetPath, name, "pivot") is { } p ? new Vector2(p[0], p[1]) : defaultPivot;
            var pixelsPerUnit = item["pixelsPerUnit"]?.GetValue<float>() ?? defaultPixelsPerUnit;
            var border = ReadFloats(item["border"], 4, sheetPath, name, "border") is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : default;
            sprites.Add(new Sprite(name, texture, pixelRect, pivot, pixelsPerUnit, border));
        }
        return sprites;
    }

    private static AssetLoader SpriteLoader(string pngPath)
    {
        var loaders = new List<AssetLoader>(1);
        AssetLoaders.CollectFor(typeof(Sprite), Path.GetExtension(pngPath), loaders);
        // The collected loaders may include other asset types, so only an exact Sprite match is
        // taken.
        return loaders.Find(l => l.AssetType == typeof(Sprite)) ?? throw new InvalidOperationException("No sprite loader is registered.");
    }

    /// <summary>The sheet beside the image, or null when there is none.</summary>
    private static JsonObject? ReadSheet(string pngPath)
    {
        var sheetPath = SidecarPath(pngPath);
        if (!File.Exists(sheetPath))
            return null;
        try
        {
            // Valid JSON with another root, such as an array or a bare null, fails the cast and
            // throws here, past the catch below, which wraps only parse errors.
            return JsonNode.Parse(File.ReadAllText(sheetPath)) as JsonObject
                ?? throw new InvalidDataException($"'{sheetPath}' is not a JSON object.");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"'{sheetPath}' is not valid JSON: {exception.Message}", exception);
        }
    }

    private static (float PixelsPerUnit, Vector2 Pivot) ReadDefaults(JsonObject sheet)
    {
        var pixelsPerUnit = sheet["pixelsPerUnit"]?.GetValue<float>() ?? DefaultPixelsPerUnit;
        var pivot = ReadFloats(sheet["pivot"], 2, "sheet", "defaults", "pivot") is { } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        return (pixelsPerUnit, pivot);
    }

    /// <summary>
    /// Returns null for an absent field or a JSON null, letting callers choose a default or throw.
    /// A present field must be an array of exactly the given count, without null elements.
    /// </summary>
    private static float[]? ReadFloats(JsonNode? node, int count, string sheetPath, string spriteName, string field)
    {
        if (node == null)
            return null;
        if (node is not JsonArray array || array.Count != count)
            throw new InvalidDataException($"'{sheetPath}': sprite '{spriteName}' needs {count} numbers in '{field}'.");
        var values = new float[count];
        for (var i = 0; i < count; i++)
            values[i] = array[i]?.GetValue<float>() ?? throw new InvalidDataException($"'{sheetPath}': '{field}' of '{spriteName}' has a null.");
        return values;
    }
}
