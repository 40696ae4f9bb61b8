using System.Globalization;

namespace Lumbrel.Match3;

/// <summary>
/// A lease a running step holds on squares: why (a fixed word), the square it is about and a detail (a second
/// square's index, a kind, a counter). Two leases with the same parts are the same lease, so taking it twice holds a
/// square once; it is made without building a text, and its text is only made when the locks are printed.
/// </summary>
public readonly record struct SquareLock(string Reason, SquarePosition? Anchor = null, int Detail = 0)
{
    public override string ToString() =>
        Anchor + Reason + (Detail != 0 ? Detail.ToString(CultureInfo.InvariantCulture) : string.Empty);
}
