/*
 * Writes one EngineLog line per call, the name in a colour tag before the data, the method
 * choosing colour and level.
 */
namespace Lumbrel.Backend.Client;

/// <summary>The backend client's developer console lines, tagged in the console's colours.</summary>
public static class Debugger
{
    public static void error(string name, string data) => EngineLog.Error("<color=red>" + name + "</color>: " + data);

    public static void warn(string name, string data) => EngineLog.Warning("<color=yellow>" + name + "</color>: " + data);

    public static void info(string name, string data) => EngineLog.Info("<color=blue>" + name + "</color>: " + data);

    /// <summary>
    /// Logged at Info level like info and success, so only the colour tells the three apart.
    /// </summary>
    public static void debug(string name, string data) => EngineLog.Info("<color=white>" + name + "</color>: " + data);

    public static void success(string name, string data) => EngineLog.Info("<color=green>" + name + "</color>: " + data);
}
