using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The balloon's own clips, added to the common drop states of its template.</summary>
public static class BalloonDropTemplates
{
    public const float DeflateLength = 0.6f;
    public const float DeflateFall = 0.35f;

    /// <summary>Adds the deflates, the tap, the swap and the random idle offset to a built balloon template.</summary>
    public static GameObject Extend(GameObject root)
    {
        var view = root.GetComponent<BalloonDropView>();
        var animator = root.GetComponent<BalloonDropController>()?.animator;
        if (view == null || animator?.Controller == null)
            return root;
        var states = animator.Controller;
        const string sprite = "Sprite";
        if (states.FindParameter(BalloonDropView.RandomParameter) == null)
            states.AddParameter(BalloonDropView.RandomParameter, AnimatorControllerParameterType.Float);
        // The sway starts where "Random" says, so that balloons side by side do not sway in step.
        if (states.BaseLayer.FindState("Idle") is { } idle)
            idle.CycleOffsetParameter = BalloonDropView.RandomParameter;
        // Shrinks while drifting up and off the board; the second one spins away.
        Add(states, new ClipBuilder("BalloonDeflate", DeflateLength)
            .Curve(sprite, "LocalScale.x", (0f, 1f), (0.15f, 1.15f), (DeflateLength, 0.2f))
            .Curve(sprite, "LocalScale.y", (0f, 1f), (0.15f, 0.9f), (DeflateLength, 0.2f))
            .Curve(sprite, "LocalPosition.y", (0f, 0f), (DeflateLength, 0.9f))
            .Event(DeflateFall, "OnStartFall").Completes());
        Add(states, new ClipBuilder("BalloonDeflate2", DeflateLength)
            .Curve(sprite, "LocalScale.x", (0f, 1f), (DeflateLength, 0.15f))
            .Curve(sprite, "LocalScale.y", (0f, 1f), (DeflateLength, 0.15f))
            .Curve(sprite, "LocalPosition.x", (0f, 0f), (0.2f, 0.15f), (0.4f, -0.15f), (DeflateLength, 0.1f))
            .Curve(sprite, "LocalPosition.y", (0f, 0f), (DeflateLength, 1.1f))
            .Event(DeflateFall, "OnStartFall").Completes());
        Add(states, new ClipBuilder("Click", 0.3f).Curve(sprite, "LocalScale.y", (0f, 1f), (0.1f, 0.85f), (0.3f, 1f)));
        Add(states, new ClipBuilder("Swap", 0.25f).Curve(sprite, "LocalScale.y", (0f, 1f), (0.12f, 1.1f), (0.25f, 1f)).Event(0.25f, "OnSwapComplete"));
        view.animator = animator;
        view.rotationRoot = view.spriteRenderer?.Transform;
        return root;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
