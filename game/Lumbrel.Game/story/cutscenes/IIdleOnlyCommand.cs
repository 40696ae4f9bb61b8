namespace Lumbrel.Story.Cutscenes;

/// <summary>A command meant for idle scenes.</summary>
public interface IIdleOnlyCommand
{
}
