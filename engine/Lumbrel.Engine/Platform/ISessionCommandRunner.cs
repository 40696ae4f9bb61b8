namespace Lumbrel.Engine.Platform;

/// <summary>
/// Runs programs of the player's desktop session (its user timers, its notification tool). A program is named by its
/// file name and gets its arguments one by one, never through a shell.
/// </summary>
public interface ISessionCommandRunner
{
    /// <summary>Whether the session has a user bus that its services answer on.</summary>
    bool HasUserBus { get; }

    /// <summary>Whether a program of that file name is on the search path.</summary>
    bool IsInstalled(string program);

    /// <summary>Runs the program with the arguments, after the commands run before it; the caller does not wait.</summary>
    void Run(string program, IReadOnlyList<string> arguments);
}
