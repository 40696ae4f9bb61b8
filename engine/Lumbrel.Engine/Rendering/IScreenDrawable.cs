namespace Lumbrel.Engine.Rendering;

/// <summary>Something drawn over the world in screen space, such as a UI canvas; higher orders draw later.</summary>
public interface IScreenDrawable
{
    /// <summary>Screen layers draw in ascending order.</summary>
    int SortingOrder { get; }

    /// <summary>Adds this layer's draw commands.</summary>
    void Draw(DrawList list);
}
