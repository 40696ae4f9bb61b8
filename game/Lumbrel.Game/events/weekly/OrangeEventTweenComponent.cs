using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// The orange event's token over the board: one to three orange slices for the oranges a power-up earned. It rises
/// from its square and fades, or falls when the square is near the top of the screen, in unscaled time.
/// </summary>
public class OrangeEventTweenComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/OrangeEventTween";
    public const string DefaultState = "Default";
    public const string AlternateState = "Alternate";

    /// <summary>Slices shown at most; a larger amount shows this many.</summary>
    public const int MaxSlices = 3;

    /// <summary>Screen height share above which the token falls instead of rising.</summary>
    public const float AlternateScreenShare = 0.8f;

    /// <summary>The token's whole life; its holder gives it back to the pool after it.</summary>
    public const float Lifetime = 1.0833334f;

    private const float Travel = 0.8f;
    private const float SliceSpacing = 0.34f;

    public SpriteRenderer[] slices = [];

    private Sequence? play;

    /// <summary>The animation state the last view played.</summary>
    public string State { get; private set; } = DefaultState;

    /// <summary>Slices showing.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows the token for the amount and plays its state for where it is on the screen.</summary>
    public void SetView(int amount, Vector2 screenPosition)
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
