namespace Lumbrel.Devtools.Cheats;

/// <summary>The cheat menu's tab of a cheat.</summary>
public enum CheatForDepartment
{
    General = 0,
    Dev = 1,
}
