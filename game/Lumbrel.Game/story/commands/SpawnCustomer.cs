using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Marks where a visit's customers come in; the visit itself places them, so the command only completes.</summary>
public class SpawnCustomer : CutsceneCommand
{
    public override void Execute() => Complete();

    public override void ExecuteInstant() => Complete();
}
