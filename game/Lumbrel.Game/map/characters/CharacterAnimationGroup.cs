/*
 * Bit flags that combine, so a definition suits a group only when it holds all the group's flags.
 */
namespace Lumbrel.Map.Characters;

/// <summary>Which characters an animation suits.</summary>
[Flags]
public enum CharacterAnimationGroup
{
    None = 0,
    Male = 1,
    Female = 2,
    Fat = 4,
    Portly = 8,
    Duck = 16,
    Old = 32,
    Child = 64,
    Dog = 128,
    Bunny = 256,
    Parrot = 512,
    Pony = 1024,
    AllMales = 77,
    AllFemales = 34,
    /// <summary>
    /// 77 | 34 = 111, which leaves out Duck's 16.
    /// </summary>
    AllHuman = 111,
    All = 2047,
}
