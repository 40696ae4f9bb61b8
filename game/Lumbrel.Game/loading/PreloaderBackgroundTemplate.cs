/*
 * Assembles the picture behind the start screens as one object tree: a painted sky with hills, a
 * sun sprite, a café sprite and an animator that lifts the sun. Build takes the full picture if it
 * has already been painted, and otherwise paints a coarse preview on the spot. PaintFull makes the
 * full picture and keeps its texture in Painted, which Build also reads, so a later Build starts
 * sharp. Both sizes run through Paint and PaintPixels, which work in world units, so the hills lie
 * in the same place at either resolution.
 */
using Lumbrel.Engine.Animation;

namespace Lumbrel.Loading;

/// <summary>
/// Builds the two start-screen backgrounds: the café in the map's isometric style on a hill under a day sky or a
/// dusk sky, painted in code, with a sun that rises when loading has finished.
/// </summary>
public static class PreloaderBackgroundTemplate
{
    public const int SortingOrder = 10000;

    /// <summary>
    /// Gives a full picture of 840 by 480 pixels (17.5 x 48 and 10 x 48); the preview at 6 is 105
    /// by 60.
    /// </summary>
    private const int PixelsPerUnit = 48;

    // The first frame shows a coarse copy painted at once; the full picture is painted in the background.
    private const int PreviewPixelsPerUnit = 6;
    private const float WidthUnits = 17.5f;
    private const float HeightUnits = 10f;

    /// <summary>
    /// The sky and hill colours are baked into the painted texture, the wall, roof and window go to
    /// the café art, and Sun only tints the sun's renderer.
    /// </summary>
    private sealed record Palette(Color SkyTop, Color SkyBottom, Color FarHill, Color NearHill, Color Wall, Color Roof, Color Window, Color Sun);

    private static readonly Palette Day = new(
        Color.FromBytes(104, 170, 230), Color.FromBytes(250, 218, 176), Color.FromBytes(132, 182, 116), Color.FromBytes(92, 150, 86),
        Color.FromBytes(246, 230, 204), Color.FromBytes(200, 94, 74), Color.FromBytes(255, 236, 170), Color.FromBytes(255, 240, 180));

    private static readonly Palette Dusk = new(
        Color.FromBytes(56, 44, 104), Color.FromBytes(238, 142, 118), Color.FromBytes(86, 96, 120), Color.FromBytes(58, 70, 92),
        Color.FromBytes(214, 196, 190), Color.FromBytes(150, 70, 82), Color.FromBytes(255, 214, 120), Color.FromBytes(255, 226, 196));

    public static GameObject Build(int variant)
    {
        // Only 2 means dusk; any other number gives day. PaintFull makes the same test, and the
        // two must agree or the colours would change between preview and full picture.
        var palette = variant == 2 ? Dusk : Day;
        var root = new GameObject("Preloader_BG_v" + variant);
        var picture = root.AddComponent<SpriteRenderer>();
        // IsValueCreated is asked before Value, because reading Value on an unpainted entry would
        // do the slow painting right here. Each sprite gets the density its texture was painted
        // at, so both measure 17.5 units across (840 / 48 and 105 / 6).
        picture.Sprite = Painted.TryGetValue(variant, out var full) && full.IsValueCreated
            ? Sprite.FromTexture(full.Value, PixelsPerUnit)
            : Sprite.FromTexture(Paint("Preloader background preview " + variant, palette, PreviewPixelsPerUnit), PreviewPixelsPerUnit);
        root.AddComponent<PaintedBackdrop>().Variant = variant;
        // Drawn over any world behind it: the map loads under the start screens and must not show through.
        picture.SortingOrder = SortingOrder;
        var fitter = root.AddComponent<BackgroundFitterScene>();
        fitter.ImageWidthInUnits = WidthUnits;
        fitter.ImageHeightInUnits = HeightUnits;

        var sun = new GameObject("Sun").AddComponent<SpriteRenderer>();
        sun.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The height 2.4 is also the first key of the rise curve in Controller; change both
        // together, or the sun jumps when the clip starts.
        sun.Transform.LocalPosition = new Vector3(1.9f, 2.4f, 0f);
        sun.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        sun.Sprite = Sprite.FromTexture(ShapeArt.Disc("Sun", 96, Color.White), 96f);
        // The disc itself is white, so this tint alone decides the sun's colour.
        sun.Color = palette.Sun.WithAlpha(0.9f);
        sun.SortingOrder = SortingOrder + 1;

        var cafe = new GameObject("Cafe").AddComponent<SpriteRenderer>();
        cafe.Transform.SetParent(root.Transform, worldPositionStays: false);
        cafe.Transform.LocalPosition = new Vector3(-0.2f, 1.15f, 0f);
        cafe.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        cafe.Sprite = PreloaderCafeArt.Get(variant == 2, palette.Wall, palette.Roof, palette.Window);
        cafe.SortingOrder = SortingOrder + 2;

        var animator = root.AddComponent<Animator>();
        // Unscaled time lets the sun rise even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Controller();
        return root;
    }

    /// <summary>Rests until "LoadingFinish" is set, then raises the sun.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("PreloaderBackground");
        controller.AddParameter(Preloader.LoadingFinishTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var rise = new AnimationClip("Finish", 1.2f);
        // The curve finds its target by the child's name, so renaming "Sun" in Build would leave
        // the clip without one. It lifts the sun 0.7 units in 1.2 seconds, and no transition leads
        // back to Idle.
        rise.SetCurve<Transform>("Sun", "LocalPosition.Y", AnimationCurve.EaseInOut(0f, 2.4f, 1.2f, 3.1f));
        var finish = controller.AddState("Finish", rise);
        idle.AddTransition(finish).AddCondition(AnimatorConditionMode.If, 0f, Preloader.LoadingFinishTrigger);
        return controller;
    }

    /// <summary>
    /// Keyed by variant. Two threads may each create a Lazy for the same key, but only one is
    /// stored, and that one lets a single thread paint while others wait for its result.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Texture>> Painted = new();

    /// <summary>The full picture of a variant, painted once per process; slow, so painted off the main thread.</summary>
    public static Sprite PaintFull(int variant)
    {
        var texture = Painted.GetOrAdd(variant, static key => new Lazy<Texture>(() => Paint("Preloader background " + key, key == 2 ? Dusk : Day, PixelsPerUnit))).Value;
        return Sprite.FromTexture(texture, PixelsPerUnit);
    }

    private static Texture Paint(string name, Palette palette, int pixelsPerUnit)
    {
        // Both products are whole at the two densities in use; another density could lose a
        // fraction of a pixel to the cast.
        var width = (int)(WidthUnits * pixelsPerUnit);
        var height = (int)(HeightUnits * pixelsPerUnit);
        return Texture.FromPixels(name, width, height, PaintedPictureCache.PixelsOf(name, width, height, typeof(PreloaderBackgroundTemplate), () => PaintPixels(palette, width, height)));
    }

    private static byte[] PaintPixels(Palette palette, int width, int height)
    {
        // Four bytes a pixel, in the order red, green, blue, alpha.
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            // v runs from 0 at the bottom to 1 at the top; rows are stored top first.
            var v = 1f - (row + 0.5f) / height;
            for (var column = 0; column < width; column++)
            {
                // The half pixel samples each pixel at its centre, so u never reaches 0 or 1.
                var u = (column + 0.5f) / width;
                // An exponent below 1 brings the upper sky colour further down: halfway up, 0.5
                // becomes about 0.57.
                var color = Color.Lerp(palette.SkyBottom, palette.SkyTop, MathF.Pow(v, 0.8f));
                var x = (u - 0.5f) * WidthUnits;
                var y = (v - 0.5f) * HeightUnits;
                // The far ridge is the sum of two waves; at x = 0 it stands near y = -0.47, and
                // everything below it is hill.
                if (y < -0.9f + 0.45f * MathF.Sin(x * 0.55f + 1.3f) + 0.2f * MathF.Sin(x * 1.7f))
                    color = palette.FarHill;
                // Tested second so that the near hill covers the far one. Its crest is at y =
                // -1.65 for x = 0, and the square term pulls it below the picture's lower edge of
                // -5 towards both sides.
                if (y < -2.2f + 0.55f * MathF.Cos(x * 0.35f) - 0.04f * x * x)
                    color = palette.NearHill;
                Put(pixels, (row * width + column) * 4, color);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Fractions are cut off, so 0.5 becomes 127, and the clamp keeps a channel outside 0 to 1 from
    /// wrapping in the byte cast. Alpha is fixed at opaque.
    /// </summary>
    private static void Put(byte[] pixels, int index, Color color)
    {
        pixels[index] = (byte)Math.Clamp((int)(color.R * 255f), 0, 255);
        pixels[index + 1] = (byte)Math.Clamp((int)(color.G * 255f), 0, 255);
        pixels[index + 2] = (byte)Math.Clamp((int)(color.B * 255f), 0, 255);
        pixels[index + 3] = 255;
    }
}
