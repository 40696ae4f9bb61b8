/*
 * Tags a requirement with its kind, each numbered explicitly.
 */
namespace Lumbrel.Framework.Core;

/// <summary>What a requirement asks for.</summary>
public enum RequirementType
{
    /// <summary>
    /// Also the value of an unassigned field.
    /// </summary>
    Invalid = 0,
    Quest = 1,
    Level = 2,
    Star = 3,
    Area = 4,
    FontFamily = 5,
    Episode = 6,
    AlwaysFalse = 7,
    AlwaysTrue = 8,
    Language = 9,
}
