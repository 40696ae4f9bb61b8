using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Vip;

/// <summary>The VIP pass point that rises from a square where a move left turns into a power-up at a won level's end.</summary>
public sealed class VipPassEventTweenComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/VipPassEventTween";
    public const string StateName = "Match3VIPItemTween";

    /// <summary>The point's whole life; the level removes it after it.</summary>
    public const float Lifetime = 1.0833334f;

    private const float Travel = 0.8f;

    public SpriteRenderer? Gem;
    private Sequence? play;

    /// <summary>The state the point played last.</summary>
    public string? State { get; private set; }

    /// <summary>Plays the point from its start: it pops up, rises and fades.</summary>
    public void SetView()
    {
        State = StateName;
        play?.Kill();
        if (Gem == null)
            return;
        Gem.Color = VipPassScreenTemplates.VipGold;
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var rise = Transform.Position.Y + Travel;
        play = Tweens.Sequence()
            .Append(Transform.DOScale(1f, Lifetime * 0.3f).SetEase(Ease.OutBack))
            .Join(Transform.DOMoveY(rise, Lifetime).SetEase(Ease.OutCubic))
            .Insert(Lifetime * 0.6f, Tweens.To(() => 1f, alpha => Gem.Color = VipPassScreenTemplates.VipGold.WithAlpha(alpha), 0f, Lifetime * 0.4f))
            .OnComplete(() => play = null)
            .SetUpdate(true);
    }

    protected override void OnDisable() => play?.Kill();

    /// <summary>The point's template: a gold disc drawn over the board's effects.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject("VipPassEventTween");
        var point = root.AddComponent<VipPassEventTweenComponent>();
        var gem = root.AddComponent<SpriteRenderer>();
        gem.Sprite = ShapeArt.DiscSprite;
        gem.SortingLayerName = Match3SortingLayers.UI;
        root.Transform.LocalScale = Vector3.One;
        point.Gem = gem;
        return root;
    }
}
