using Lumbrel.Engine.UI;
using Lumbrel.Framework.Atlases;

namespace Lumbrel.Loading;

/// <summary>One small tutorial picture of the loading curtain, re-skinned on every switch.</summary>
public sealed class LoadingTutorial : Behaviour
{
    public LoadingHintType HintType;

    /// <summary>Tells the merge tutorials apart: the id of the hint this picture shows.</summary>
    public int HintId;

    /// <summary>Pieces that all show one and the same random piece sprite.</summary>
    public List<Image> Drops = new();

    /// <summary>Pieces re-skinned from the hint's sprite set.</summary>
    public List<Image> ReplaceableSprites = new();

    public void SetDropSprites(Sprite? sprite)
    {
        foreach (var drop in Drops)
            drop.Sprite = sprite;
    }

    /// <summary>Image i takes sprite i of the set; images beyond the set keep their sprite.</summary>
    public void SetReplaceSprites(SpriteList? sprites)
    {
        if (sprites == null)
            return;
        var count = Math.Min(ReplaceableSprites.Count, sprites.LazySprites.Count);
        for (var i = 0; i < count; i++)
            ReplaceableSprites[i].Sprite = sprites.LazySprites[i].GetSprite();
    }
}
