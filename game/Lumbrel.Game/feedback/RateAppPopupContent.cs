namespace Lumbrel.Feedback;

/// <summary>Which question the rate popup asks.</summary>
public enum RateAppPopupContent
{
    Like,
    Rate,
}
