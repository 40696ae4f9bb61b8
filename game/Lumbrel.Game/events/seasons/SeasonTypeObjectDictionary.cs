using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A per-season table of GameObject values that a screen's template fills.</summary>
public sealed class SeasonTypeObjectDictionary : Dictionary<SeasonType, GameObject>
{
}
