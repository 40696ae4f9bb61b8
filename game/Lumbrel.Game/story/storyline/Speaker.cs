namespace Lumbrel.Story.Storyline;

/// <summary>A speaker visible during a speech: name banner, portrait ("Character_Pose"), id, emotion and side.</summary>
public sealed class Speaker
{
    public string speakerName = string.Empty;
    public string spriteName = string.Empty;
    public string speakerId = string.Empty;
    public string emotionPrefabName = string.Empty;
    public Side side = Side.Left;

    public string GetCharacterName()
    {
        var cut = spriteName.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? spriteName : spriteName[..cut];
    }

    /// <exception cref="FormatException">The sprite name has no pose part.</exception>
    public string GetPoseName()
    {
        var parts = spriteName.Split('_');
        return parts.Length >= 2 ? parts[1] : throw new FormatException("Speaker sprite " + spriteName + " has no pose name.");
    }
}
