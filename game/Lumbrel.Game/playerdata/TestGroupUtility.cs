using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData;

public static class TestGroupUtility
{
    /// <summary>The group named by the text, case ignored; the default (with an error log) for anything else.</summary>
    public static TestGroup FromString(string? text, TestGroup defaultValue)
    {
        // Names only: a number or a comma list would otherwise parse as flags.
        if (!string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && !text.Contains(',')
            && Enum.TryParse<TestGroup>(text, ignoreCase: true, out var group) && Enum.IsDefined(group))
            return group;
        LogManager.sendLogErrorEvent("Test group parse error: " + text);
        return defaultValue;
    }
}
