namespace Lumbrel.Events.Design;

/// <summary>The first visit's start dialog ended; the tutorial starts.</summary>
public sealed class DesignEventFirstDialogCompleteSignal
{
}
