namespace Lumbrel.Framework.Core;

/// <summary>A story cutscene started or ended.</summary>
public sealed class CutsceneSignal
{
    public bool IsStarted { get; set; }
}
