/*
 * Selects the creature a record makes; WildlifeManager creates one only for Butterfly.
 */
namespace Lumbrel.Map;

public enum WildlifeType
{
    None = 0,
    Butterfly = 1,
}
