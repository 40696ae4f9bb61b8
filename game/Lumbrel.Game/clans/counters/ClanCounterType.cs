namespace Lumbrel.Clans.Counters;

/// <summary>Kinds of clan counters; the names are the text of a counter's type.</summary>
public enum ClanCounterType
{
    Invalid = 0,
    Global = 1,
    Personal = 2,
    Request = 3,
    Event = 4,
}
