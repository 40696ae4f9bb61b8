using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.TestGroups;

public static class TestGroupUtility
{
    /// <summary>
    /// The group named by the text in any letter case (a comma list gives the union, a decimal number that value);
    /// the default, with an error log, for anything else.
    /// </summary>
    public static TestGroup FromString(string? text, TestGroup defaultValue)
    {
        if (!string.IsNullOrWhiteSpace(text) && Enum.TryParse<TestGroup>(text, ignoreCase: true, out var group))
            return group;
        LogManager.sendLogErrorEvent("Test group parse error: " + text);
        return defaultValue;
    }
}
