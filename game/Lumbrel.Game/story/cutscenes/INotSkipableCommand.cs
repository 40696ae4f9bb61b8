namespace Lumbrel.Story.Cutscenes;

/// <summary>A command that always plays fully, also in a skipped run, and hides the skip button meanwhile.</summary>
public interface INotSkipableCommand
{
}
