namespace Lumbrel.PlayerData.TestGroups;

public static class TestGroupExtensions
{
    private static readonly Dictionary<int, string> Names = new();

    /// <summary>Every bit of the flag is set in the group.</summary>
    public static bool HasFlagFast(this TestGroup group, TestGroup flag) => (group & flag) == flag;

    /// <summary>The group's name, made once per value.</summary>
    public static string ToStringCached(this TestGroup group)
    {
        lock (Names)
        {
            if (!Names.TryGetValue((int)group, out var name))
                Names[(int)group] = name = group.ToString();
            return name;
        }
    }
}
