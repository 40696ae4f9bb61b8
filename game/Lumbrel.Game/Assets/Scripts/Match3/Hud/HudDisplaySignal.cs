namespace Lumbrel.Match3.Hud;

/// <summary>A request to show or hide parts of the map HUD under a key.</summary>
public sealed class HudDisplaySignal
{
    /// <summary>Who asks; a part hidden under several keys shows again only when every key has shown it.</summary>
    public string Key = string.Empty;

    public bool Show;

    /// <summary>The request covers every part of the HUD.</summary>
    public bool AllAreas;

    /// <summary>A request that shows every HUD area for the key.</summary>
    public static HudDisplaySignal CreateShowAll(string key) => new() { Key = key, Show = true, AllAreas = true };
}
