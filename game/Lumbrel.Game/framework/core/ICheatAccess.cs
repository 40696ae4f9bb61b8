namespace Lumbrel.Framework.Core;

/// <summary>Whether this player may use a named cheat; the developer tools answer, the game's screens only ask.</summary>
public interface ICheatAccess
{
    bool IsCheatAllowed(string cheatName);
}
