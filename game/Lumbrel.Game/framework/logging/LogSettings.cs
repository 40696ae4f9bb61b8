/*
 * Carries log options as plain public fields, with no logic of its own. A new instance has its
 * flags false and its levels at LOW, the smallest named priority, so no level starts out stricter.
 */
namespace Lumbrel.Framework.Logging;

/// <summary>The log settings the log installer copies into the facade.</summary>
[Serializable]
public sealed class LogSettings
{
    public bool PrintLogsToConsole;
    public bool UseServerSettings;
    public bool SyncLogsToServer;
    public LogPriority LogActionLevel = LogPriority.LOW;
    public LogPriority LogDiffLevel = LogPriority.LOW;
    public LogPriority LogStateLevel = LogPriority.LOW;
    public LogPriority LogInfoLevel = LogPriority.LOW;
    public LogPriority LogDebugLevel = LogPriority.LOW;
    public LogPriority LogWarningLevel = LogPriority.LOW;
    public LogPriority LogErrorLevel = LogPriority.LOW;
    public LogPriority LogFatalLevel = LogPriority.LOW;
}
