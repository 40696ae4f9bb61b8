namespace Lumbrel.Devtools.Cheats;

/// <summary>Who may pass a named gate and who may use a cheat.</summary>
public interface IAccessController
{
    bool IsCheatAllowed(string cheatType);

    bool IsCheatAllowed(BaseCheat cheatType);
}
