using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A per-season table of Color values that a screen's template fills.</summary>
public sealed class SeasonTypeColorDictionary : Dictionary<SeasonType, Color>
{
}
