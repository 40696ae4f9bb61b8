using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Platform;

/// <summary>
/// The player's desktop session as one loop sees it. The program plugs in the system's command runner when it opens
/// a window; a headless loop has none, so nothing is handed to a session there.
/// </summary>
public sealed class UserSession
{
    /// <summary>The session of the current loop.</summary>
    public static UserSession Current => Of(EngineLoop.Current);

    /// <summary>What runs the session's programs; none where the loop has no desktop session.</summary>
    public ISessionCommandRunner? Commands { get; set; }

    /// <summary>The session of a loop.</summary>
    public static UserSession Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetShared<UserSession>();
    }
}
