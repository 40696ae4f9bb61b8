using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.UI;

/// <summary>Fades a UI subtree and controls whether it takes input, combined with the groups above unless told to ignore them.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, from 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false the controls below ignore input (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the graphics below are not hit by pointers, so input goes to what lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true the groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha that reaches graphics on an object, combining every enabled group on it and above.</summary>
    public static float CombinedAlpha(GameObject gameObject)
    {
        var result = 1f;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    result *= group.alpha;
                    if (group.IgnoreParentGroups)
                        return result;
                }
            }
        }
        return result;
    }

    /// <summary>True when no enabled group on the object or above (up to one that ignores its parents) turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    if (!group.Interactable)
                        return false;
                    if (group.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}
