namespace Lumbrel.Framework.Extensions;

/// <summary>An element of a most-prioritised filter.</summary>
public interface IPrioritised
{
    int GetPriority();
}
