using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.TestGroups;

/// <summary>The group from the player's numeric user id: its remainder by 4 gives A, B, C or D, fixed for the run once known.</summary>
public sealed class VantryTestGroupProvider(UserManager userManager) : ITestGroupProvider
{
    private TestGroup? cached;

    public TestGroup GetTestGroup()
    {
        if (cached is { } group)
            return group;
        if (string.IsNullOrEmpty(userManager.GetVantryAppUID()))
            return TestGroup.None;
        var found = (userManager.GetLongAppUserId() % 4) switch
        {
            0 => TestGroup.A,
            1 => TestGroup.B,
            2 => TestGroup.C,
            3 => TestGroup.D,
            _ => TestGroup.None,
        };
        cached = found;
        return found;
    }
}
