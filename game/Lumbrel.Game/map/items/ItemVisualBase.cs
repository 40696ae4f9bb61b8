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

    /// <summary>Plays the short squash of a tapped item.</summary>
    public abstract IPromise PlayTap();

    /// <summary>Loads the sprites of a shown visual.</summary>
    public abstract void OnPrepareArea();

    public abstract void ReleaseSprites();
}
