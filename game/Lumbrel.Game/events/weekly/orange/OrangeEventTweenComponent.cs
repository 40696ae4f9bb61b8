using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>
/// The orange event's token over the board: one to three orange slices for the oranges a power-up earned.
/// </summary>
public class OrangeEventTweenComponent : BoardEventTokenTween
{
    public const string TemplatePath = "Prefabs/Events/OrangeEventTween";

    /// <summary>Slices shown at most; a larger amount shows this many.</summary>
    public const int MaxSlices = 3;

    private const float SliceSpacing = 0.34f;

    public SpriteRenderer[] slices = [];

    /// <summary>One slice for each orange, up to the slices there are.</summary>
    protected override void ShowPieces(int amount)
    {
        Shown = Math.Clamp(amount, 1, Math.Min(MaxSlices, slices.Length));
        var left = -(Shown - 1) * SliceSpacing / 2f;
        for (var i = 0; i < slices.Length; i++)
        {
            var slice = slices[i];
            slice.GameObject.SetActive(i < Shown);
            slice.Transform.LocalPosition = new Vector3(left + i * SliceSpacing, 0f, 0f);
            slice.Color = Color.White;
        }
    }

    protected override void SetAlpha(float alpha)
    {
        foreach (var slice in slices)
            slice.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The token's template: three slices drawn over the board's effects.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("OrangeEventTween");
        var token = root.AddComponent<OrangeEventTweenComponent>();
        token.slices = new SpriteRenderer[MaxSlices];
        for (var i = 0; i < MaxSlices; i++)
        {
            var slice = new GameObject("Slice" + i);
            slice.Transform.SetParent(root.Transform, worldPositionStays: false);
            var renderer = slice.AddComponent<SpriteRenderer>();
            renderer.Sprite = BoardSprites.OrangeSlice();
            renderer.SortingLayerName = Match3SortingLayers.UI;
            token.slices[i] = renderer;
        }
        return root;
    }
}
