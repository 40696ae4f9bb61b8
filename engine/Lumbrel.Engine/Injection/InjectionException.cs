namespace Lumbrel.Engine.Injection;

/// <summary>A binding is missing, ambiguous, circular or cannot make its object.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message)
    {
    }

    public InjectionException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
