using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>
/// Keeps its children on fixed slots: the active children, in child order, take the recorded positions in order,
/// so a hidden child frees its slot. A lone active child that is a button sits between the first two slots.
/// </summary>
public class FixedLayoutGroup : Behaviour
{
    public List<Vector3> ItemLocalPositions { get; set; } = new();

    /// <summary>Records every child's local position, in child order, as the slots.</summary>
    public void CollectPositions()
    {
        ItemLocalPositions.Clear();
        foreach (var child in Transform.Children)
            ItemLocalPositions.Add(child.LocalPosition);
    }

    protected override void Update()
    {
        var slot = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            if (slot < ItemLocalPositions.Count)
                child.LocalPosition = ItemLocalPositions[slot];
            slot++;
        }
        if (slot != 1 || ItemLocalPositions.Count < 2)
            return;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<Button>() != null)
            {
                child.LocalPosition = (ItemLocalPositions[0] + ItemLocalPositions[1]) * 0.5f;
                return;
            }
        }
    }
}
