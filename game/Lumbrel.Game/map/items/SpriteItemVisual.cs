using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map.Art;

namespace Lumbrel.Map.Items;

/// <summary>A visual drawn by one sprite renderer whose picture is a drawn map art, by name.</summary>
public class SpriteItemVisual : ItemVisualBase
{
    private const float AppearSeconds = 0.35f;
    private const float StaggerSeconds = 0.05f;
    private const float ShineSeconds = 1f;

    public string artName = string.Empty;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The colour the template gives the sprite; shines and fades return to it.</summary>
    public Color baseColor = Color.White;

    /// <summary>The colour the template was drawn with, before any tint.</summary>
    public Color templateColor = Color.White;

    public override void SetVisualStateInstant(bool visible)
    {
        KillTweens();
        GameObject.SetActive(visible);
        if (spriteRenderer == null)
            return;
        spriteRenderer.Color = baseColor;
        Transform.LocalScale = Vector3.One;
        if (visible)
            LoadSprite();
    }

    public override IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode) => visible ? Appear(0) : Disappear(0);

    public override IPromise Appear(int index)
    {
        KillTweens();
        GameObject.SetActive(true);
        LoadSprite();
        if (spriteRenderer == null)
            return Promise.Resolved();
        var done = new Promise();
        spriteRenderer.Color = baseColor.WithAlpha(0f);
        Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendInterval(index * StaggerSeconds);
        sequence.Append(spriteRenderer.DOFade(baseColor.A, AppearSeconds));
        sequence.Join(Transform.DOScale(Vector3.One, AppearSeconds).SetEase(Ease.OutBack));
        sequence.OnComplete(done.Resolve);
        return done;
    }

    public override IPromise Disappear(int index)
    {
        KillTweens();
        if (spriteRenderer == null || !GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return Promise.Resolved();
        }
        var done = new Promise();
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendInterval(index * StaggerSeconds);
        sequence.Append(spriteRenderer.DOFade(0f, AppearSeconds));
        sequence.Join(Transform.DOScale(new Vector3(0.8f, 0.8f, 1f), AppearSeconds));
        sequence.OnComplete(() =>
        {
            GameObject.SetActive(false);
            spriteRenderer.Color = baseColor;
            Transform.LocalScale = Vector3.One;
            done.Resolve();
        });
        return done;
    }

    public override IPromise AnimateShine()
    {
        if (spriteRenderer == null || !GameObject.ActiveInHierarchy)
            return Promise.Resolved();
        var done = new Promise();
        var bright = Color.Lerp(baseColor, Color.White, 0.6f);
        var sequence = Tweens.Sequence().SetTarget(this).SetUpdate(true);
        sequence.Append(spriteRenderer.DOColor(bright, ShineSeconds / 2f));
        sequence.Append(spriteRenderer.DOColor(baseColor, ShineSeconds / 2f));
        sequence.OnComplete(done.Resolve);
        return done;
    }

    public override IPromise PlayTap()
    {
        if (!GameObject.ActiveInHierarchy)
            return Promise.Resolved();
        var done = new Promise();
        Tweens.Kill(Transform, complete: true);
        var sequence = Tweens.Sequence().SetTarget(Transform);
        sequence.Append(Transform.DOScale(new Vector3(1.08f, 0.9f, 1f), 0.08f));
        sequence.Append(Transform.DOScale(new Vector3(0.96f, 1.06f, 1f), 0.1f));
        sequence.Append(Transform.DOScale(Vector3.One, 0.12f).SetEase(Ease.OutBack));
        sequence.OnComplete(done.Resolve);
        return done;
    }

    public override void OnPrepareArea()
    {
        if (GameObject.ActiveInHierarchy)
            LoadSprite();
    }

    public override void ReleaseSprites()
    {
        if (spriteRenderer != null)
            spriteRenderer.Sprite = null;
    }

    /// <summary>Multiplies the template colour by a tint, as a closed area is dimmed.</summary>
    public void SetTint(Color tint)
    {
        baseColor = templateColor * tint;
        if (spriteRenderer != null && !Tweens.IsTweening(this))
            spriteRenderer.Color = baseColor.WithAlpha(spriteRenderer.Color.A);
    }

    /// <summary>Sets the red, green and blue of the sprite, keeping its alpha.</summary>
    public void SetAllRenderersRGB(Color color)
    {
        if (spriteRenderer != null)
            spriteRenderer.Color = color.WithAlpha(spriteRenderer.Color.A);
    }

    /// <summary>Shows the picture when it is painted; else it is painted in the background and shown when ready.</summary>
    private void LoadSprite()
    {
        if (spriteRenderer == null || spriteRenderer.Sprite != null)
            return;
        if (MapArt.TryGetPainted(artName, out var painted))
        {
            spriteRenderer.Sprite = painted;
            return;
        }
        MapArt.Paint(artName, sprite =>
        {
            if (IsAlive(this) && spriteRenderer.Sprite == null && GameObject.ActiveInHierarchy)
                spriteRenderer.Sprite = sprite;
        });
    }

    private void KillTweens() => Tweens.Kill(this, complete: false);
}
