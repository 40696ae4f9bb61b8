namespace Lumbrel.PlayerData.TestGroups;

/// <summary>A/B test groups as flags; combinations are named by their letters in order.</summary>
[Flags]
public enum TestGroup
{
    None = 0,
    A = 1,
    B = 2,
    AB = 3,
    C = 4,
    AC = 5,
    BC = 6,
    ABC = 7,
    D = 8,
    AD = 9,
    BD = 10,
    ABD = 11,
    CD = 12,
    ACD = 13,
    BCD = 14,
    ABCD = 15,
}
