namespace Lumbrel.Engine.UI;

/// <summary>The enabled canvases of one loop, in the order they were enabled.</summary>
public sealed class CanvasList
{
    private readonly List<Canvas> canvases = new();

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
}
