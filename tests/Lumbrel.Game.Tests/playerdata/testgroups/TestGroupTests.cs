/*
 * Checks how a player is put into a test group from the numeric user id, when that group becomes
 * fixed, how an override replaces it, and how group names and flags are read. Tests that need the
 * managers call Start, which wires a TestGroupManager to a UserManager inside a Scenario, and then
 * set AppUid before asking for the group.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.TestGroups;

public sealed class TestGroupTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    private (TestGroupManager Groups, UserManager User) Start()
    {
        var user = new GameObject("User").AddComponent<UserManager>();
        // Holds the user manager back until the groups have been injected with it; CompleteStart
        // then lets both become ready.
        user.HoldStart();
        var groups = new GameObject("Groups").AddComponent<TestGroupManager>();
        var container = new DiContainer();
        container.Bind<UserManager>().FromInstance(user);
        container.Inject(groups);
        user.CompleteStart();
        scenario.WaitUntil("test groups ready", groups.IsReady);
        return (groups, user);
    }

    /// <summary>
    /// The part before the dot counts: 12345 leaves 1 and gives B, 1700000000123 leaves 3 and gives
    /// D, and 8 leaves 0 and gives A. The second is too large for a 32-bit integer, and a negative
    /// id gives None.
    /// </summary>
    [Theory]
    [InlineData("12345.7", TestGroup.B)]
    [InlineData("1700000000123", TestGroup.D)]
    [InlineData("8.7", TestGroup.A)]
    [InlineData("-7.7", TestGroup.None)]
    public void The_group_comes_from_the_numeric_user_id_by_its_remainder_by_four(string appUserId, TestGroup expected)
    {
        var (groups, user) = Start();
        user.AppUid = appUserId;

        Assert.Equal(expected, groups.GetTestGroup());
    }

    [Fact]
    public void The_group_is_none_until_the_player_has_an_id_and_then_fixed_for_the_run()
    {
        var (groups, user) = Start();
        user.AppUid = string.Empty;
        Assert.Equal(TestGroup.None, groups.GetTestGroup());

        user.AppUid = "12345";
        Assert.Equal(TestGroup.B, groups.GetTestGroup());
        // 12346 leaves 2, which would be C, but the group found first stays.
        user.AppUid = "12346";
        Assert.Equal(TestGroup.B, groups.GetTestGroup());
    }

    [Fact]
    public void An_override_wins_over_every_provider_until_it_is_set_back_to_none()
    {
        var (groups, user) = Start();
        user.AppUid = "12345";
        groups.OverrideTestGroup = TestGroup.C;
        Assert.Equal(TestGroup.C, groups.GetTestGroup());

        // None means no override, so the id's own group, B, shows again.
        groups.OverrideTestGroup = TestGroup.None;
        Assert.Equal(TestGroup.B, groups.GetTestGroup());
    }

    /// <summary>
    /// Letter case, commas and spaces do not matter, and "4" is read as the flag value of C. "E"
    /// and empty text name no group, so the fallback A is returned.
    /// </summary>
    [Theory]
    [InlineData("ab", TestGroup.AB)]
    [InlineData("A, D", TestGroup.AD)]
    [InlineData("4", TestGroup.C)]
    [InlineData("E", TestGroup.A)]
    [InlineData("", TestGroup.A)]
    public void Content_names_groups_as_text(string text, TestGroup expected) => Assert.Equal(expected, TestGroupUtility.FromString(text, TestGroup.A));

    [Theory]
    [InlineData(TestGroup.ABD, TestGroup.B, true)]
    [InlineData(TestGroup.B, TestGroup.AB, false)]
    public void A_group_holds_a_flag_only_when_it_has_every_bit_of_it(TestGroup group, TestGroup flag, bool holds)
    {
        // B shares one bit with AB but lacks A's, so a test for any common bit would wrongly
        // answer true.
        Assert.Equal(holds, group.HasFlagFast(flag));
        Assert.Equal(group.ToString(), group.ToStringCached());
    }
}
