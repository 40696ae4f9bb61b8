namespace Lumbrel.Events.Weekly.Areas;

/// <summary>Makes an event scene's area from its template at the scene's top level, and removes it again.</summary>
public class EventAreaLoader
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>Called by the container after binding; there is nothing to prepare.</summary>
    public void Initialize()
    {
    }

    /// <summary>A copy of the template, named like it, and its area component (none when the view has none).</summary>
    public EventAreaComponent? LoadArea(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var area = EngineObject.Instantiate(template);
        area.Name = area.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        return area.GetComponent<EventAreaComponent>();
    }

    public void UnloadArea(EventAreaComponent? area)
    {
        if (area != null)
            EngineObject.Destroy(area.GameObject);
    }
}
