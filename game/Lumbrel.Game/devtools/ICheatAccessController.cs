namespace Lumbrel.Devtools;

/// <summary>Who may open the cheat menu.</summary>
public interface ICheatAccessController
{
    bool HasAccess();
}
