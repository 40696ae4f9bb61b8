namespace Lumbrel.Story;

/// <summary>Traces task progress. Until its own subsystem is built it does nothing.</summary>
public class TaskTraceService
{
}
