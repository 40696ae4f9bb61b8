namespace Lumbrel.Framework.Core;

/// <summary>A story dialog started or ended.</summary>
public sealed class StoryDialogSignal
{
    public StoryDialogSignal(bool isStarted) => IsStarted = isStarted;

    public bool IsStarted { get; }
}
