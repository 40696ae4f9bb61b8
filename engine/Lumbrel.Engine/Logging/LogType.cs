namespace Lumbrel.Engine.Logging;

/// <summary>Kinds of engine console messages.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
