namespace Lumbrel.Map.Items;

/// <summary>The small feedback of a touched item visual: its tap animation, unless it is animating already.</summary>
public static class ItemInteractionVisualHelper
{
    /// <summary>Plays the tap animation of a visual; a visual already animating or carrying an animation is left alone.</summary>
    public static void OnPress(ItemVisualBase visual)
    {
        if (visual.IsAnimating || visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>() != null)
            return;
        if (visual.OnAnimationPrepare())
            return;
        var helper = visual is SpriteItemVisual sprite ? sprite.CreateAnimationHelper() : visual.GameObject.AddComponent<SpriteItemVisualAnimationHelper>();
        helper.Tap().Then(visual.OnAnimationComplete);
    }
}
