namespace Lumbrel.Map;

/// <summary>The base of every map creature: set up from its record, shown and hidden with the map's characters.</summary>
public class WildlifeAI : Behaviour
{
    public virtual void Init(WildlifeData data, WildlifeManager manager)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }
}
