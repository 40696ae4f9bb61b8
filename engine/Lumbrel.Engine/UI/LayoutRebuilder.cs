using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Asks for the layout pass; the pass itself runs once a frame before drawing, only after a change.</summary>
public static class LayoutRebuilder
{
    /// <summary>Marks the layout of a rectangle (and so of its loop) as needing a pass before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => EngineLoop.CurrentOrNull?.GetShared<LayoutRegistry>().MarkDirty();

    /// <summary>Runs the layout pass now, for code that reads laid-out positions in the same frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => EngineLoop.Current.GetShared<LayoutRegistry>().Run();
}
