using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A per-season table of string values that a screen's template fills.</summary>
public sealed class SeasonTypeStringDictionary : Dictionary<SeasonType, string>
{
}
