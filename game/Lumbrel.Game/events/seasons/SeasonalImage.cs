/*
 * Looks the season up in a sprite table; without an entry or an image, the picture already showing
 * stays, even an earlier season's.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>Shows the season's picture in its image.</summary>
public sealed class SeasonalImage : SeasonalBehaviour
{
    public SeasonTypeSpriteDictionary SeasonTypeSprite = new();
    public Image? Image;

    public override void Refresh(SeasonType season)
    {
        if (Image != null && SeasonTypeSprite.TryGetValue(season, out var sprite))
            Image.Sprite = sprite;
    }
}
