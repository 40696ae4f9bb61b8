/*
 * Derives from InjectAttribute, so a lookup for that type finds it too, while its constructor
 * makes a reason mandatory.
 */
namespace Lumbrel.Engine.Injection;

/// <summary>Shorthand for <c>[Inject(Optional = true, Reason = reason)]</c>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class InjectOptionalAttribute : InjectAttribute
{
    public InjectOptionalAttribute(string reason)
    {
        Optional = true;
        Reason = reason;
    }
}
