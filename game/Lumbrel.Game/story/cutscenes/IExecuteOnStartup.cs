namespace Lumbrel.Story.Cutscenes;

/// <summary>A command with a lasting effect that the map rebuild re-applies without presentation.</summary>
public interface IExecuteOnStartup
{
    /// <summary>Re-applies the effect (reading the parameters first when needed) and completes.</summary>
    void ExecuteStartup();
}
