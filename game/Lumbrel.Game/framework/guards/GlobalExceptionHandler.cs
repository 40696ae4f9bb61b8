namespace Lumbrel.Framework.Guards;

/// <summary>Shows the exception popup for unhandled exceptions. Until its own subsystem is built it does nothing.</summary>
public class GlobalExceptionHandler : Behaviour
{
}
