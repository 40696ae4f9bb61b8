using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>
/// The enabled layout groups and fitters of one loop and whether the layout must run again: it runs when
/// something asked for it or when a controller's rectangle or children changed size, count or active flags.
/// </summary>
public sealed class LayoutRegistry
{
    private readonly List<Behaviour> controllers = new();
    private readonly List<Behaviour> ordered = new();
    private readonly Dictionary<Behaviour, int> signatures = new(ReferenceEqualityComparer.Instance);
    private bool running;

    /// <summary>True when the layout will run before the next draw.</summary>
    public bool IsDirty { get; private set; } = true;

    /// <summary>The number of layout passes run, for checking that nothing changed means no pass.</summary>
    public int PassCount { get; private set; }

    /// <summary>Asks for a layout pass before the next draw.</summary>
    public void MarkDirty()
    {
        if (!running)
            IsDirty = true;
    }

    internal void Add(Behaviour controller)
    {
        if (!controllers.Contains(controller))
            controllers.Add(controller);
        MarkDirty();
    }

    internal void Remove(Behaviour controller)
    {
        controllers.Remove(controller);
        signatures.Remove(controller);
        MarkDirty();
    }

    /// <summary>Runs the layout pass when something changed since the last one.</summary>
    public void UpdateIfChanged()
    {
        if (!IsDirty)
        {
            foreach (var controller in controllers)
            {
                if (!signatures.TryGetValue(controller, out var known) || known != Signature(controller))
                {
                    IsDirty = true;
                    break;
                }
            }
        }
        if (IsDirty)
            Run();
    }

    /// <summary>Runs the layout pass now: widths (children's sizes first, then parents set children), then heights.</summary>
    public void Run()
    {
        running = true;
        try
        {
            Order();
            for (var i = ordered.Count - 1; i >= 0; i--)
                (ordered[i] as ILayoutElement)?.CalculateLayoutInputHorizontal();
            for (var i = 0; i < ordered.Count; i++)
                ((ILayoutController)ordered[i]).SetLayoutHorizontal();
            for (var i = ordered.Count - 1; i >= 0; i--)
                (ordered[i] as ILayoutElement)?.CalculateLayoutInputVertical();
            for (var i = 0; i < ordered.Count; i++)
                ((ILayoutController)ordered[i]).SetLayoutVertical();
            foreach (var controller in controllers)
                signatures[controller] = Signature(controller);
            PassCount++;
        }
        finally
        {
            ordered.Clear();
            running = false;
            IsDirty = false;
        }
    }

    /// <summary>Live controllers, parents before children, and a fitter before a group on the same object.</summary>
    private void Order()
    {
        ordered.Clear();
        foreach (var controller in controllers)
        {
            if (controller.IsDestroyed || !controller.IsActiveAndEnabled)
                continue;
            var key = SortKey(controller);
            var index = ordered.Count;
            while (index > 0 && SortKey(ordered[index - 1]) > key)
                index--;
            ordered.Insert(index, controller);
        }
    }

    private static int SortKey(Behaviour controller)
    {
        var depth = 0;
        for (var t = controller.Transform.Parent; t != null; t = t.Parent)
            depth++;
        return depth * 2 + (controller is ILayoutSelfController ? 0 : 1);
    }

    /// <summary>A hash of what a controller's layout depends on besides the explicit marks.</summary>
    private static int Signature(Behaviour controller)
    {
        var hash = new HashCode();
        if (controller.IsDestroyed || controller.RectTransform is not { } rect)
            return 0;
        hash.Add(rect.Size);
        hash.Add(controller.IsActiveAndEnabled);
        var children = rect.Children;
        hash.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(child.GetHashCode());
            hash.Add(child.GameObject.ActiveSelf);
            if (child is RectTransform childRect)
                hash.Add(childRect.Size);
        }
        return hash.ToHashCode();
    }
}
