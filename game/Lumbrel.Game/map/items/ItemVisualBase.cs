using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The visual of one look part of an item: every look controller shows, hides, animates and shines through it.</summary>
public abstract class ItemVisualBase : Behaviour
{
    public abstract IPromise SetVisualStateAnimate(bool visible, bool isSkinSetMode);

    public abstract void SetVisualStateInstant(bool visible);

    public abstract IPromise Appear(int index);

    public abstract IPromise Disappear(int index);

    public abstract IPromise AnimateShine();

    /// <summary>Keeps the visual glowing while the skin bar has its item selected.</summary>
    public abstract void ActivateSelectionShine();

    public abstract void DeactivateSelectionShine();

    /// <summary>True while the visual plays an animation: a tap, an item animation, or its appearing or going.</summary>
    public abstract bool IsAnimating { get; }

    /// <summary>True when the visual is animating already; otherwise marks it animating and answers false.</summary>
    public abstract bool OnAnimationPrepare();

    /// <summary>Clears the animating mark that <see cref="OnAnimationPrepare"/> set.</summary>
    public abstract void OnAnimationComplete();

    /// <summary>Loads the sprites of a shown visual.</summary>
    public abstract void OnPrepareArea();

    public abstract void ReleaseSprites();
}
