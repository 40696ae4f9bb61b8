using System.Numerics;
using System.Runtime.CompilerServices;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Rendering;

/// <summary>Draws a sprite at the object's transform: tinted, flipped about its pivot, whole or nine-sliced.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;
    private SpriteDrawMode drawMode;
    private Vector2? size;
    private Color color = Color.White;

    // World corners of the whole quad, cached until the transform or the layout changes.
    private Transform? cachedTransform;
    private int cachedTransformVersion = -1;
    private bool layoutChanged = true;
    private Rect cachedBounds;
    private float cachedDepth;

    // The whole quad's world corners, as drawn when the sprite is not sliced.
    private Vector3 cornerTopLeft;
    private Vector3 cornerTopRight;
    private Vector3 cornerBottomRight;
    private Vector3 cornerBottomLeft;
    private int cornersVersion;

    // From the last refresh of an unturned transform under a parent: the parent, its version, the local position, the
    // parent's matrix rows and the world origin, so that a change of the scale alone makes the corners from them.
    private Transform? scaledUnder;
    private int scaledUnderVersion;
    private Vector3 scaledPosition;
    private Vector3 parentRight;
    private Vector3 parentUp;
    private Vector3 parentForward;
    private Vector3 parentOrigin;
    private Vector3 worldOrigin;

    // The sprite's size in local units and its bottom-left corner about the pivot, as the last whole refresh took them.
    private Vector2 layoutExtent;
    private Vector2 layoutCorner;

    // The same corners in draw space, kept while the corners and the view's projection hold.
    private RenderView? drawnView;
    private int drawnProjectionVersion;
    private int drawnCornersVersion = -1;
    private Vector2 drawTopLeft;
    private Vector2 drawTopRight;
    private Vector2 drawBottomRight;
    private Vector2 drawBottomLeft;

    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
                return;
            sprite = value;
            layoutChanged = true;
            MarkChanged();
        }
    }

    /// <summary>The tint multiplied into the sprite's pixels.</summary>
    public Color Color
    {
        get => color;
        set
        {
            // Compared by bits, so the quad kept is the quad the colour would draw.
            if (SameBits(color, value))
                return;
            color = value;
            MarkChanged();
        }
    }

    /// <summary>Mirrors the sprite horizontally about its pivot.</summary>
    public bool FlipX
    {
        get => flipX;
        set
        {
            if (flipX == value)
                return;
            flipX = value;
            layoutChanged = true;
            MarkChanged();
        }
    }

    /// <summary>Mirrors the sprite vertically about its pivot.</summary>
    public bool FlipY
    {
        get => flipY;
        set
        {
            if (flipY == value)
                return;
            flipY = value;
            layoutChanged = true;
            MarkChanged();
        }
    }

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set
        {
            if (drawMode == value)
                return;
            drawMode = value;
            layoutChanged = true;
            MarkChanged();
        }
    }

    /// <summary>The size in local units that a sliced sprite fills; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => size ?? sprite?.WorldSize ?? Vector2.Zero;
        set
        {
            if (size == value)
                return;
            size = value;
            layoutChanged = true;
            MarkChanged();
        }
    }

    public override Rect Bounds
    {
        get
        {
            EnsureCache();
            return cachedBounds;
        }
    }

    protected internal override float SortDepth
    {
        get
        {
            EnsureCache();
            return cachedDepth;
        }
    }

    protected internal override void GetCulling(out Rect bounds, out float depth)
    {
        EnsureCache();
        bounds = cachedBounds;
        depth = cachedDepth;
    }

    // A material's tint may change unseen, so only a plain sprite's quad is kept.
    internal override bool DrawsAlikeUntilChanged => SharedMaterial == null;

    protected internal override void Render(RenderView view)
    {
        if (sprite == null)
            return;
        var color = ApplyMaterial(this.color);
        var source = sprite.PixelRect;
        if (drawMode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            EnsureCache();
            if (drawnCornersVersion != cornersVersion || drawnView != view || drawnProjectionVersion != view.ProjectionVersion)
            {
                drawTopLeft = view.WorldToDraw(cornerTopLeft);
                drawTopRight = view.WorldToDraw(cornerTopRight);
                drawBottomRight = view.WorldToDraw(cornerBottomRight);
                drawBottomLeft = view.WorldToDraw(cornerBottomLeft);
                drawnView = view;
                drawnProjectionVersion = view.ProjectionVersion;
                drawnCornersVersion = cornersVersion;
            }
            view.DrawList.AddQuad(sprite.Texture, source, drawTopLeft, drawTopRight, drawBottomRight, drawBottomLeft, color);
            return;
        }
        RenderSliced(view, source, color);
    }

    // Out of line, so that the whole quad's path does not clear the slices' room on the stack at every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RenderSliced(RenderView view, Rect source, Color color)
    {
        var sprite = this.sprite!;
        var matrix = Transform.LocalToWorldMatrix;
        var layoutSize = Size;
        var (left, bottom) = (-sprite.Pivot.X * layoutSize.X, -sprite.Pivot.Y * layoutSize.Y);
        var (right, top) = (left + layoutSize.X, bottom + layoutSize.Y);

        // Nine slices: columns left to right and rows top to bottom, in source pixels and in local units.
        var ppu = sprite.PixelsPerUnit;
        var border = sprite.Border;
        var (borderLeft, borderRight) = FitBorders(border.X / ppu, border.Z / ppu, layoutSize.X);
        var (borderTop, borderBottom) = FitBorders(border.W / ppu, border.Y / ppu, layoutSize.Y);
        Span<float> sourceX = [source.X, source.X + border.X, source.XMax - border.Z, source.XMax];
        Span<float> sourceY = [source.Y, source.Y + border.W, source.YMax - border.Y, source.YMax];
        Span<float> localX = [left, left + borderLeft, right - borderRight, right];
        Span<float> localY = [top, top - borderTop, bottom + borderBottom, bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = new Rect(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                if (cell.Width <= 0 || cell.Height <= 0 || localX[column + 1] <= localX[column] || localY[row + 1] >= localY[row])
                    continue;
                Emit(view, matrix, cell, localX[column], localY[row], localX[column + 1], localY[row + 1], color);
            }
        }
    }

    private void EnsureCache()
    {
        var transform = Transform;
        if (!layoutChanged && cachedTransform == transform && cachedTransformVersion == transform.Version)
            return;
        Refresh(transform);
    }

    // Out of line, so that the check above inlines into its callers without the matrix's room on their stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Refresh(Transform transform)
    {
        if (scaledUnder != null && !layoutChanged && cachedTransform == transform && RefreshScaled(transform))
            return;
        var matrix = transform.LocalToWorldMatrix;
        cachedBounds = ComputeBounds(matrix);
        cornersVersion++;
        cachedDepth = matrix.M43;
        cachedTransform = transform;
        cachedTransformVersion = transform.Version;
        layoutChanged = false;
        KeepScaling(transform, matrix);
    }

    /// <summary>Keeps what a later change of the scale alone needs, when the transform is unturned under a parent.</summary>
    private void KeepScaling(Transform transform, in Matrix4x4 matrix)
    {
        scaledUnder = null;
        var parent = transform.Parent;
        if (parent == null || transform.LocalEulerAngles != Vector3.Zero)
            return;
        var parentMatrix = parent.LocalToWorldMatrix;
        scaledUnderVersion = parent.Version;
        scaledPosition = transform.LocalPosition;
        parentRight = new Vector3(parentMatrix.M11, parentMatrix.M12, parentMatrix.M13);
        parentUp = new Vector3(parentMatrix.M21, parentMatrix.M22, parentMatrix.M23);
        parentForward = new Vector3(parentMatrix.M31, parentMatrix.M32, parentMatrix.M33);
        parentOrigin = new Vector3(parentMatrix.M41, parentMatrix.M42, parentMatrix.M43);
        worldOrigin = new Vector3(matrix.M41, matrix.M42, matrix.M43);
        scaledUnder = parent;
    }

    /// <summary>
    /// The corners and bounds when only the scale changed since the last refresh: the world matrix's first two rows as
    /// the whole product makes them (its zero terms added, so that a zero keeps the product's sign), its origin kept.
    /// </summary>
    private bool RefreshScaled(Transform transform)
    {
        var parent = transform.Parent;
        if (parent != scaledUnder || parent!.Version != scaledUnderVersion || transform.LocalEulerAngles != Vector3.Zero
            || !SameBits(transform.LocalPosition, scaledPosition))
            return false;
        var scale = transform.LocalScale;
        var zeroX = 0f * scale.X;
        var zeroY = 0f * scale.Y;
        var right = parentRight * scale.X + (parentUp * zeroX + parentForward * zeroX + parentOrigin * 0f);
        var up = parentUp * scale.Y + (parentRight * zeroY + parentForward * zeroY + parentOrigin * 0f);
        cachedBounds = ComputeBounds(right, up, worldOrigin);
        cornersVersion++;
        cachedDepth = worldOrigin.Z;
        cachedTransformVersion = transform.Version;
        return true;
    }

    private void Emit(RenderView view, in Matrix4x4 matrix, Rect source, float left, float top, float right, float bottom, Color color)
    {
        view.DrawList.AddQuad(
            sprite!.Texture,
            source,
            view.WorldToDraw(ToWorld(matrix, left, top)),
            view.WorldToDraw(ToWorld(matrix, right, top)),
            view.WorldToDraw(ToWorld(matrix, right, bottom)),
            view.WorldToDraw(ToWorld(matrix, left, bottom)),
            color);
    }

    /// <summary>A local layout point in world space, mirrored by the flips.</summary>
    private Vector3 ToWorld(in Matrix4x4 matrix, float x, float y) =>
        ToWorld(new Vector3(matrix.M11, matrix.M12, matrix.M13), new Vector3(matrix.M21, matrix.M22, matrix.M23), new Vector3(matrix.M41, matrix.M42, matrix.M43), x, y);

    private Rect ComputeBounds(in Matrix4x4 matrix)
    {
        if (sprite != null)
        {
            var layoutSize = drawMode == SpriteDrawMode.Sliced ? Size : sprite.WorldSize;
            layoutExtent = layoutSize;
            layoutCorner = new Vector2(-sprite.Pivot.X * layoutSize.X, -sprite.Pivot.Y * layoutSize.Y);
        }
        return ComputeBounds(new Vector3(matrix.M11, matrix.M12, matrix.M13), new Vector3(matrix.M21, matrix.M22, matrix.M23), new Vector3(matrix.M41, matrix.M42, matrix.M43));
    }

    /// <summary>The corners and bounds from a world matrix's first two rows (right, up) and its origin, with the layout kept.</summary>
    private Rect ComputeBounds(Vector3 right, Vector3 up, Vector3 origin)
    {
        if (sprite == null)
            return new Rect(origin.X, origin.Y, 0, 0);
        var layoutSize = layoutExtent;
        var left = layoutCorner.X;
        var bottom = layoutCorner.Y;
        var a = ToWorld(right, up, origin, left, bottom);
        var b = ToWorld(right, up, origin, left + layoutSize.X, bottom);
        var c = ToWorld(right, up, origin, left + layoutSize.X, bottom + layoutSize.Y);
        var d = ToWorld(right, up, origin, left, bottom + layoutSize.Y);
        (cornerBottomLeft, cornerBottomRight, cornerTopRight, cornerTopLeft) = (a, b, c, d);
        var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A local layout point in world space from a world matrix's first two rows (right, up) and its origin.</summary>
    private Vector3 ToWorld(Vector3 right, Vector3 up, Vector3 origin, float x, float y)
    {
        if (flipX)
            x = -x;
        if (flipY)
            y = -y;
        return new Vector3(
            x * right.X + y * up.X + origin.X,
            x * right.Y + y * up.Y + origin.Y,
            x * right.Z + y * up.Z + origin.Z);
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Color a, Color b) =>
        BitConverter.SingleToInt32Bits(a.R) == BitConverter.SingleToInt32Bits(b.R)
        && BitConverter.SingleToInt32Bits(a.G) == BitConverter.SingleToInt32Bits(b.G)
        && BitConverter.SingleToInt32Bits(a.B) == BitConverter.SingleToInt32Bits(b.B)
        && BitConverter.SingleToInt32Bits(a.A) == BitConverter.SingleToInt32Bits(b.A);

    /// <summary>Shrinks two opposite borders in proportion when they do not fit the length.</summary>
    private static (float First, float Second) FitBorders(float first, float second, float length)
    {
        var total = first + second;
        if (total <= length || total <= 0)
            return (first, second);
        var scale = length / total;
        return (first * scale, second * scale);
    }
}
