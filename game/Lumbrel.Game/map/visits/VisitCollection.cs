namespace Lumbrel.Map.Visits;

/// <summary>The content collection of customer visits.</summary>
public class VisitCollection
{
    public List<VisitData> Visits = new();
}
