namespace Lumbrel.Story;

/// <summary>A built cutscene.</summary>
public class Cutscene
{
    public string Name = string.Empty;

    /// <summary>Starts the cutscene on an owner object.</summary>
    public void Start(GameObject owner)
    {
    }
}
