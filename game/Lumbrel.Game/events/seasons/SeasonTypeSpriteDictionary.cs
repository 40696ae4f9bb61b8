using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A per-season table of Sprite values that a screen's template fills.</summary>
public sealed class SeasonTypeSpriteDictionary : Dictionary<SeasonType, Sprite>
{
}
