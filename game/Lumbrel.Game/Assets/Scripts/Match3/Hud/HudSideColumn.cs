using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Stacks the shown buttons of a side column from its top, so a hidden one leaves no gap and the column never
/// runs into the buttons below it. A child is shown when it is active and, for a holder without a picture of its
/// own, when its first child is active too.
/// </summary>
public sealed class HudSideColumn : Behaviour
{
    /// <summary>The room under each button, for its countdown.</summary>
    public float Gap = 30f;

    protected override void LateUpdate() => Stack();

    /// <summary>Places the shown children now.</summary>
    public void Stack()
    {
        if (RectTransform is not { } column)
            return;
        var top = 0f;
        var children = column.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !IsShown(child))
                continue;
            var height = child.SizeDelta.Y;
            var position = new Vector2(child.AnchoredPosition.X, top - height / 2f);
            if (child.AnchoredPosition != position)
                child.AnchoredPosition = position;
            top -= height + Gap;
        }
    }

    private static bool IsShown(RectTransform child)
    {
        if (!child.GameObject.ActiveSelf)
            return false;
        if (child.GameObject.GetComponent<Graphic>() != null || child.Children.Count == 0)
            return true;
        return child.Children[0].GameObject.ActiveSelf;
    }
}
