using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Animations;

/// <summary>
/// A pooled view's tracker keys for its fixed labels, made with the copy: its plays register them instead of making
/// their text at a first play. A copy of a view carries its template's table, so the table names its owner.
/// </summary>
public sealed class ViewAnimationKeys
{
    private readonly int ownerId;
    private readonly string[] labels;
    private readonly string[] keys;

    public ViewAnimationKeys(EngineObject owner, string[] labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ownerId = ObjectIds.Of(owner);
        this.labels = labels;
        keys = new string[labels.Length];
        for (var i = 0; i < labels.Length; i++)
            keys[i] = AnimationTracker.KeyOf(owner, labels[i]);
    }

    /// <summary>Registers a play of the owner under its kept key, or under a key the tracker makes when the table is another's or lacks the label.</summary>
    public static string Register(AnimationTracker tracker, ViewAnimationKeys? keys, EngineObject owner, string label)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        var key = keys != null && keys.BelongTo(owner) ? keys.Of(label) : null;
        return key != null ? tracker.RegisterAnimation(key) : tracker.RegisterAnimation(owner, label);
    }

    /// <summary>Whether the keys are the object's own.</summary>
    public bool BelongTo(EngineObject owner) => ownerId == ObjectIds.Of(owner);

    /// <summary>The key of one of the table's labels (the very string it was made with), or null.</summary>
    public string? Of(string label)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            if (string.Equals(labels[i], label, StringComparison.Ordinal))
                return keys[i];
        }
        return null;
    }
}
