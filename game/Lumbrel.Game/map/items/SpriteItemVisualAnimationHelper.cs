using Lumbrel.Engine.Injection;

namespace Lumbrel.Map.Items;

/// <summary>Animates the look of a sprite map item. Until its own subsystem is built it does nothing.</summary>
public class SpriteItemVisualAnimationHelper : Behaviour
{
    /// <summary>Adds the helper to a map item's object.</summary>
    public sealed class Factory : PlaceholderFactory<GameObject, SpriteItemVisualAnimationHelper>
    {
    }
}
