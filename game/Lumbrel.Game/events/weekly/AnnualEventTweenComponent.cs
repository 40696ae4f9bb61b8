using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// The annual event's bell over the board: one bell for a power-up fired, two for a combination. It rises from its
/// square and fades, or falls when the square is near the top of the screen, in unscaled time.
/// </summary>
public class AnnualEventTweenComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/AnnualEventTween";
    public const string DefaultState = "Default";
    public const string AlternateState = "Alternate";

    /// <summary>Screen height share above which the bell falls instead of rising.</summary>
    public const float AlternateScreenShare = 0.8f;

    /// <summary>The bell's whole life; its holder gives it back to the pool after it.</summary>
    public const float Lifetime = 1.0833334f;

    private const float Travel = 0.8f;
    private const float BellScale = 0.8f;

    /// <summary>The one-bell view.</summary>
    public GameObject? OneBell;

    /// <summary>The two-bell view.</summary>
    public GameObject? TwoBells;

    private List<SpriteRenderer>? renderers;
    private Sequence? play;

    /// <summary>The animation state the last view played.</summary>
    public string State { get; private set; } = DefaultState;

    /// <summary>Bells showing: 1 or 2.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows one bell for 1, two for 2, and plays the state for where the square is on the screen.</summary>
    public void SetView(int amount, Vector2 screenPosition)
    {
        Shown = amount >= 2 ? 2 : 1;
        OneBell?.SetActive(Shown == 1);
        TwoBells?.SetActive(Shown == 2);
        renderers ??= GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        SetAlpha(1f);
        State = Screen.Height > 0 && screenPosition.Y / Screen.Height >= AlternateScreenShare ? AlternateState : DefaultState;
        play?.Kill();
        var start = Transform.Position;
        var end = start.Y + (State == AlternateState ? -Travel : Travel);
        var fade = Tweens.To(() => 1f, SetAlpha, 0f, Lifetime * 0.4f);
        play = Tweens.Sequence()
            .Append(Transform.DOMoveY(end, Lifetime).SetEase(Ease.OutCubic))
            .Insert(Lifetime * 0.6f, fade)
            .OnComplete(() => play = null)
            .SetUpdate(true);
    }

    protected override void OnDisable() => play?.Kill();

    private void SetAlpha(float alpha)
    {
        foreach (var renderer in renderers ?? [])
            renderer.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The bell's template: a view of one bell and one of two, drawn over the board's effects.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("AnnualEventTween");
        var token = root.AddComponent<AnnualEventTweenComponent>();
        token.OneBell = View(root.Transform, "OneBell", [0f]);
        token.TwoBells = View(root.Transform, "TwoBells", [-0.32f, 0.32f]);
        return root;
    }

    private static GameObject View(Transform parent, string name, float[] offsets)
    {
        var view = new GameObject(name);
        view.Transform.SetParent(parent, worldPositionStays: false);
        for (var i = 0; i < offsets.Length; i++)
        {
            var bell = new GameObject("Bell" + i);
            bell.Transform.SetParent(view.Transform, worldPositionStays: false);
            bell.Transform.LocalPosition = new Vector3(offsets[i], 0f, 0f);
            bell.Transform.LocalScale = new Vector3(BellScale, BellScale, 1f);
            var renderer = bell.AddComponent<SpriteRenderer>();
            renderer.Sprite = AnnualEventScreenTemplates.Bell();
            renderer.SortingLayerName = Match3SortingLayers.UI;
            renderer.SortingOrder = i;
        }
        return view;
    }
}
