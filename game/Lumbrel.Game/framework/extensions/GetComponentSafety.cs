namespace Lumbrel.Framework.Extensions;

/// <summary>Checks a component fetch reports on.</summary>
[Flags]
public enum GetComponentSafety
{
    None = 0,
    NoNullExpected = 1,
    SingleResultExpected = 2,
}
