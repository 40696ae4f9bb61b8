using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>
/// The annual event's bell over the board: one bell for a power-up fired, two for a combination.
/// </summary>
public class AnnualEventTweenComponent : BoardEventTokenTween
{
    public const string TemplatePath = "Prefabs/Events/AnnualEventTween";

    private const float BellScale = 0.8f;

    /// <summary>The one-bell view.</summary>
    public GameObject? OneBell;

    /// <summary>The two-bell view.</summary>
    public GameObject? TwoBells;

    private List<SpriteRenderer>? renderers;

    /// <summary>One bell for 1, two for 2.</summary>
    protected override void ShowPieces(int amount)
    {
        Shown = amount >= 2 ? 2 : 1;
        OneBell?.SetActive(Shown == 1);
        TwoBells?.SetActive(Shown == 2);
        renderers ??= GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        SetAlpha(1f);
    }

    protected override void SetAlpha(float alpha)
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
