namespace Lumbrel.Framework.UiKit;

/// <summary>
/// Paints isometric shapes into a picture: boxes, ground quads, upright panels and discs, given in map units around
/// the picture's ground anchor, each in the order it is painted. A map unit is one floor tile's edge.
/// </summary>
public sealed class IsoPainter
{
    /// <summary>Pixels per world unit of the painted pictures, unless a painter is made with its own.</summary>
    public const float PixelsPerUnit = 64f;

    private const int Samples = 3;

    // Clear pixels around the picture, so that smooth sampling at its sides never reaches across to the other side.
    private const int Margin = 2;

    // Points around an ellipse: enough that a round head seen close up shows no straight sides.
    private const int EllipsePoints = 32;

    private readonly List<(Vector2[] Points, Color Color)> shapes = new();
    private readonly float pixelsPerUnit;

    /// <summary>A painter of pictures with a number of pixels per world unit.</summary>
    public IsoPainter(float pixelsPerUnit = PixelsPerUnit)
    {
        if (pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "A picture needs a positive number of pixels per unit.");
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Where a ground point (x along the right-going edge, y along the left-going edge) at height z is drawn.</summary>
    public static Vector2 Project(float x, float y, float z) => new((x - y) * 0.5f, -(x + y) * 0.25f + z * 0.5f);

    /// <summary>A colour darkened (or lightened) by a factor, its alpha kept.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    /// <summary>A box on the ground plane, its top and its two faces that look towards the viewer shaded.</summary>
    public IsoPainter Box(float x, float y, float z, float sizeX, float sizeY, float height, Color color)
    {
        var top = z + height;
        Quad(Project(x, y + sizeY, z), Project(x + sizeX, y + sizeY, z), Project(x + sizeX, y + sizeY, top), Project(x, y + sizeY, top), Shade(color, 0.78f));
        Quad(Project(x + sizeX, y, z), Project(x + sizeX, y + sizeY, z), Project(x + sizeX, y + sizeY, top), Project(x + sizeX, y, top), Shade(color, 0.62f));
        Quad(Project(x, y, top), Project(x + sizeX, y, top), Project(x + sizeX, y + sizeY, top), Project(x, y + sizeY, top), color);
        return this;
    }

    /// <summary>A flat quad lying on the ground at a height.</summary>
    public IsoPainter Ground(float x, float y, float sizeX, float sizeY, float z, Color color) =>
        Quad(Project(x, y, z), Project(x + sizeX, y, z), Project(x + sizeX, y + sizeY, z), Project(x, y + sizeY, z), color);

    /// <summary>An upright panel along the x edge (a back-left wall face) at y.</summary>
    public IsoPainter PanelX(float x, float y, float z, float length, float height, Color color) =>
        Quad(Project(x, y, z), Project(x + length, y, z), Project(x + length, y, z + height), Project(x, y, z + height), color);

    /// <summary>An upright panel along the y edge (a back-right wall face) at x.</summary>
    public IsoPainter PanelY(float x, float y, float z, float length, float height, Color color) =>
        Quad(Project(x, y, z), Project(x, y + length, z), Project(x, y + length, z + height), Project(x, y, z + height), color);

    /// <summary>An ellipse around a projected point, in world units on screen.</summary>
    public IsoPainter Disc(float x, float y, float z, float radiusX, float radiusY, Color color) =>
        Ellipse(Project(x, y, z), radiusX, radiusY, color);

    /// <summary>An ellipse around a point of the picture, in world units on screen.</summary>
    public IsoPainter Ellipse(Vector2 centre, float radiusX, float radiusY, Color color)
    {
        var points = new Vector2[EllipsePoints];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
        }
        shapes.Add((points, color));
        return this;
    }

    /// <summary>A straight stroke between two projected points, of a width in world units.</summary>
    public IsoPainter Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var direction = to - from;
        var length = direction.Length();
        if (length <= 0f)
            return this;
        var side = new Vector2(-direction.Y, direction.X) / length * (width / 2f);
        return Quad(from - side, to - side, to + side, from + side, color);
    }

    public IsoPainter Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        shapes.Add(([a, b, c, d], color));
        return this;
    }

    /// <summary>
    /// The painted picture as a sprite whose pivot is the ground anchor (0, 0, 0); read from the painted pictures'
    /// cache where it holds the same picture.
    /// </summary>
    public Sprite ToSprite(string name)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (points, _) in shapes)
        {
            foreach (var point in points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        if (shapes.Count == 0)
            min = max = Vector2.Zero;
        min -= new Vector2(Margin / pixelsPerUnit);
        max += new Vector2(Margin / pixelsPerUnit);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerUnit));
        var key = PaintedPictureCache.Folder != null ? PaintedPictureCache.KeyOf(shapes, width, height, min, pixelsPerUnit) : null;
        var pixels = key != null ? PaintedPictureCache.TryRead(name, key, width * height * 4) : null;
        if (pixels == null)
        {
            pixels = Paint(width, height, min);
            if (key != null)
                PaintedPictureCache.Write(name, key, pixels);
        }
        var texture = Texture.FromPixels(name, width, height, pixels);
        // Rows run top-down in the texture; the anchor sits at (0, 0) in map space.
        var pivot = new Vector2((0f - min.X) * pixelsPerUnit / width, (0f - min.Y) * pixelsPerUnit / height);
        return Sprite.FromTexture(texture, pixelsPerUnit, pivot);
    }

    // Paints a row at a time, every shape over it in the order given, so that only a row is held in full precision.
    private byte[] Paint(int width, int height, Vector2 min)
    {
        var rowRanges = new (int From, int To)[shapes.Count];
        var mostPoints = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            rowRanges[i] = RowRange(shapes[i].Points, height, min, pixelsPerUnit);
            mostPoints = Math.Max(mostPoints, shapes[i].Points.Length);
        }
        var bytes = new byte[width * height * 4];
        var row = new float[width * 4];
        var coverage = new float[width];
        Span<float> crossings = mostPoints <= 64 ? stackalloc float[mostPoints] : new float[mostPoints];
        for (var y = 0; y < height; y++)
        {
            Array.Clear(row);
            for (var i = 0; i < shapes.Count; i++)
            {
                if (y >= rowRanges[i].From && y <= rowRanges[i].To)
                    Fill(row, coverage, crossings, y, shapes[i].Points, shapes[i].Color, min, pixelsPerUnit);
            }
            // Texture rows run from the top of the picture.
            WriteStraightRow(row, bytes.AsSpan((height - 1 - y) * width * 4, width * 4));
        }
        return bytes;
    }

    // The row is blended premultiplied; the renderer blends straight alpha, so colours are divided back by their
    // coverage (else every edge darkens), and a clear pixel beside a painted one takes its colour, so smooth
    // sampling at an edge never mixes in black.
    private static void WriteStraightRow(float[] row, Span<byte> rowBytes)
    {
        var width = row.Length / 4;
        for (var x = 0; x < width; x++)
        {
            var i = x * 4;
            var alpha = row[i + 3];
            var scale = alpha > 0f ? 1f / alpha : 0f;
            for (var c = 0; c < 3; c++)
                rowBytes[i + c] = ToByte(row[i + c] * scale);
            rowBytes[i + 3] = ToByte(alpha);
        }
        for (var x = 0; x < width; x++)
        {
            if (rowBytes[x * 4 + 3] > 0)
                continue;
            var neighbour = x + 1 < width && rowBytes[(x + 1) * 4 + 3] > 0 ? x + 1 : x > 0 && rowBytes[(x - 1) * 4 + 3] > 0 ? x - 1 : -1;
            if (neighbour >= 0)
                rowBytes.Slice(neighbour * 4, 3).CopyTo(rowBytes.Slice(x * 4, 3));
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static (int From, int To) RowRange(Vector2[] points, int height, Vector2 min, float pixelsPerUnit)
    {
        var lowY = float.MaxValue;
        var highY = float.MinValue;
        foreach (var point in points)
        {
            lowY = MathF.Min(lowY, point.Y);
            highY = MathF.Max(highY, point.Y);
        }
        return (Math.Clamp((int)MathF.Floor((lowY - min.Y) * pixelsPerUnit), 0, height - 1),
            Math.Clamp((int)MathF.Ceiling((highY - min.Y) * pixelsPerUnit) + 1, 0, height - 1));
    }

    // Blends one shape's coverage of a row, sampled at a few heights within it, over what the row holds.
    private static void Fill(float[] rowPixels, float[] coverage, Span<float> crossings, int row, Vector2[] points, Color color, Vector2 min, float pixelsPerUnit)
    {
        Array.Clear(coverage);
        for (var sample = 0; sample < Samples; sample++)
        {
            var y = min.Y + (row + (sample + 0.5f) / Samples) / pixelsPerUnit;
            var count = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                    crossings[count++] = ((a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) - min.X) * pixelsPerUnit;
            }
            crossings[..count].Sort();
            for (var i = 0; i + 1 < count; i += 2)
                Cover(coverage, crossings[i], crossings[i + 1]);
        }
        for (var x = 0; x < coverage.Length; x++)
        {
            var alpha = coverage[x] / Samples * color.A;
            if (alpha <= 0f)
                continue;
            var index = x * 4;
            var keep = 1f - alpha;
            rowPixels[index] = color.R * alpha + rowPixels[index] * keep;
            rowPixels[index + 1] = color.G * alpha + rowPixels[index + 1] * keep;
            rowPixels[index + 2] = color.B * alpha + rowPixels[index + 2] * keep;
            rowPixels[index + 3] = alpha + rowPixels[index + 3] * keep;
        }
    }

    private static void Cover(float[] coverage, float from, float to)
    {
        var first = Math.Max(0, (int)MathF.Floor(from));
        var last = Math.Min(coverage.Length - 1, (int)MathF.Floor(to));
        for (var x = first; x <= last; x++)
            coverage[x] += Math.Clamp(MathF.Min(to, x + 1) - MathF.Max(from, x), 0f, 1f);
    }
}
