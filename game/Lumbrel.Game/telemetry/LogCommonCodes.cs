namespace Lumbrel.Telemetry;

/// <summary>The common table from framework log reasons to action ids, handed to the logging facade at start.</summary>
public static class LogCommonCodes
{
    /// <summary>Framework reason to action id; empty until the action ids of the framework's reasons are listed.</summary>
    public static IReadOnlyDictionary<int, int> Codes { get; } = new Dictionary<int, int>();
}
