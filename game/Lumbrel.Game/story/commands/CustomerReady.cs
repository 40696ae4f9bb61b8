using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Marks a visit's customers as settled: a visit started in its instant form plays on normally from here. This build
/// has no tip balloons, so the command completes at once rather than waiting for one.
/// </summary>
public class CustomerReady : CutsceneCommand, INotSkipableCommand
{
    public override void Execute() => Complete();

    public override void ExecuteInstant() => Complete();
}
