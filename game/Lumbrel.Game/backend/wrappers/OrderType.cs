namespace Lumbrel.Backend.Wrappers;

/// <summary>Sort direction of a clan search; the names are the wire text.</summary>
public enum OrderType
{
    ASC = 0,
    DESC = 1,
}
