namespace Lumbrel.Events.Design;

/// <summary>One design event.</summary>
public class DesignEventData
{
    public int Id;
    public string StartCutscene = string.Empty;
}
