namespace Lumbrel.Story;

/// <summary>A dialog started or ended.</summary>
public sealed class DialogSignal
{
}
