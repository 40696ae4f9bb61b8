namespace Lumbrel.UI.Widgets;

/// <summary>Draws lower children in front: sorts the children by local Y and numbers their sprites' sorting order from the top.</summary>
public class SortByAxis : Behaviour
{
    private readonly List<Transform> sorted = new();

    public void SortByLocalY()
    {
        sorted.Clear();
        sorted.AddRange(Transform.Children);
        sorted.Sort(static (a, b) => a.LocalPosition.Y.CompareTo(b.LocalPosition.Y));
        var count = sorted.Count;
        for (var i = 0; i < count; i++)
        {
            var child = sorted[i];
            child.SetSiblingIndex(i);
            // The lowest child (first after sorting) gets the child count, the highest 1.
            var renderer = child.GameObject.GetComponent<SpriteRenderer>();
            if (renderer != null)
                renderer.SortingOrder = count - i;
        }
    }
}
