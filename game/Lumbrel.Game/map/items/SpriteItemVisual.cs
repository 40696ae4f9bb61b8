using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map.Art;

namespace Lumbrel.Map.Items;

/// <summary>A visual drawn by one sprite renderer whose picture is a drawn map art, by name.</summary>
public class SpriteItemVisual : ItemVisualBase
{
    private const float AppearDelaySeconds = 0.1f;
    private const float DisappearDelaySeconds = 0.15f;
    private const float ShineSeconds = 1f;

    // How far the selection shine lifts the sprite towards white.
    private const float SelectionShineShare = 0.17f;

    public string artName = string.Empty;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The colour the template gives the sprite; shines and fades return to it.</summary>
    public Color baseColor = Color.White;

    /// <summary>The colour the template was drawn with, before any tint.</summary>
    public Color templateColor = Color.White;

    private bool isAnimating;
    private bool selectionShine;
    private SpriteItemVisualAnimationHelper? animHelper;

    public override void SetVisualStateInstant(bool visible)
    {
        DisposeHelper();
        KillTweens();
        GameObject.SetActive(visible);
        if (spriteRenderer == null)
            return;
        spriteRenderer.Color = baseColor;
        Transform.LocalScale = Vector3.One;
        if (visible)
            LoadSprite();
    }

    /// <summary>
    /// A look change: hiding clears the sprite at once; showing pops it in, or in a skin set fades it in from nothing
    /// with the appear sound.
    /// </summary>
    public override IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode)
    {
        DisposeHelper();
        if (!visible)
        {
            if (spriteRenderer != null)
                spriteRenderer.Color = spriteRenderer.Color.WithAlpha(0f);
            return Promise.Resolved();
        }
        GameObject.SetActive(true);
        LoadSprite();
        if (spriteRenderer == null)
            return Promise.Resolved();
        Transform.LocalScale = Vector3.One;
        if (isSkinSetMode)
        {
            spriteRenderer.Color = baseColor.WithAlpha(0f);
            return Play(SpriteItemVisualAnimationHelper.AppearAnimation, 0f);
        }
        spriteRenderer.Color = baseColor;
        return Play(SpriteItemVisualAnimationHelper.SkinSelectionAnimation, 0f);
    }

    /// <summary>Fades the visual in with its appear animation, (index + 1) × 0.1 s after the call.</summary>
    public override IPromise Appear(int index)
    {
        DisposeHelper();
        GameObject.SetActive(true);
        LoadSprite();
        if (spriteRenderer == null)
            return Promise.Resolved();
        spriteRenderer.Color = baseColor.WithAlpha(0f);
        return Play(SpriteItemVisualAnimationHelper.AppearAnimation, (index + 1) * AppearDelaySeconds);
    }

    /// <summary>Plays the disappear animation (index + 1) × 0.15 s after the call, then switches the visual off.</summary>
    public override IPromise Disappear(int index)
    {
        DisposeHelper();
        if (spriteRenderer == null || !GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return Promise.Resolved();
        }
        var done = new Promise();
        Play(SpriteItemVisualAnimationHelper.DisappearAnimation, (index + 1) * DisappearDelaySeconds).Then(() =>
        {
            if (IsAlive(this))
            {
                GameObject.SetActive(false);
                spriteRenderer.Color = baseColor;
                Transform.LocalScale = Vector3.One;
            }
            done.Resolve();
        });
        return done;
    }

    /// <summary>A new animation helper on the visual, made by its area's factory when the area has one.</summary>
    public SpriteItemVisualAnimationHelper CreateAnimationHelper() =>
        GameObject.GetComponentInParent<Areas.MapAreaComponent>()?.AnimationHelperFactory?.Create(GameObject)
        ?? GameObject.AddComponent<SpriteItemVisualAnimationHelper>();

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

    /// <summary>Brightens the sprite while the skin bar has its item selected.</summary>
    public override void ActivateSelectionShine()
    {
        selectionShine = true;
        if (spriteRenderer != null)
            spriteRenderer.Color = SelectionColor.WithAlpha(spriteRenderer.Color.A);
    }

    public override void DeactivateSelectionShine()
    {
        if (!selectionShine)
            return;
        selectionShine = false;
        if (spriteRenderer != null)
            spriteRenderer.Color = baseColor.WithAlpha(spriteRenderer.Color.A);
    }

    private Color SelectionColor => Color.Lerp(baseColor, Color.White, SelectionShineShare);

    public override bool IsAnimating => isAnimating;

    public override bool OnAnimationPrepare()
    {
        if (isAnimating)
            return true;
        isAnimating = true;
        // A table's coins are collected as its tap begins.
        GameObject.GetComponent<Table>()?.CollectCoin();
        return false;
    }

    public override void OnAnimationComplete() => isAnimating = false;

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

    /// <summary>Sets the red, green and blue of the sprite, keeping its alpha, at once or over a fade; calls back once when done.</summary>
    public void SetAllRenderersRGB(Color color, bool animate, float duration, Action callback)
    {
        if (spriteRenderer == null)
        {
            callback();
            return;
        }
        var target = color.WithAlpha(spriteRenderer.Color.A);
        if (!animate || duration <= 0f)
        {
            spriteRenderer.Color = target;
            callback();
            return;
        }
        var renderer = spriteRenderer;
        Tweens.To(() => renderer.Color, value => renderer.Color = value.WithAlpha(renderer.Color.A), target, duration).SetTarget(this).OnComplete(callback);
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

    private IPromise Play(string animation, float delay)
    {
        var helper = animHelper = CreateAnimationHelper();
        return helper.CustomAnimation(animation, delay);
    }

    /// <summary>Ends a running appear or disappear at its last frame.</summary>
    private void DisposeHelper()
    {
        var helper = animHelper;
        animHelper = null;
        if (helper != null && IsAlive(helper))
            helper.Dispose();
    }
}
