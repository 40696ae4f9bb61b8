namespace Lumbrel.Map;

/// <summary>An idle scene of a character.</summary>
public class IdleInfo
{
    public string CutsceneName = string.Empty;
}
