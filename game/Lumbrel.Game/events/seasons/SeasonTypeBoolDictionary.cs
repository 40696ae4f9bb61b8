using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>A per-season table of bool values that a screen's template fills.</summary>
public sealed class SeasonTypeBoolDictionary : Dictionary<SeasonType, bool>
{
}
