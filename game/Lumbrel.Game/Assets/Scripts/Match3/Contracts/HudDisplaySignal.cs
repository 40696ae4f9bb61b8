namespace Lumbrel.Match3.Contracts;

/// <summary>
/// A request under a key to show or hide areas of the map HUD, take its touches, cut it to the coin counter or bring
/// it in front of popups. An unset flag leaves its area or state as the other keys have it.
/// </summary>
public sealed class HudDisplaySignal
{
    public HudDisplaySignal(string key) => Key = key;

    /// <summary>Who asks; an area hidden under several keys shows again only when every key has shown it.</summary>
    public string Key { get; }

    /// <summary>true: the key takes touches away from the HUD; false: it gives them back.</summary>
    public bool? NoInteraction { get; set; }

    /// <summary>true: the key cuts the HUD down to its coin counter; false: it lifts that.</summary>
    public bool? CoinOnly { get; set; }

    /// <summary>true: the key stops hiding the top-left area; false: it hides it.</summary>
    public bool? ShowTopLeft { get; set; }

    public bool? ShowTopRight { get; set; }

    /// <summary>The bottom area, with the tasks-button arrow.</summary>
    public bool? ShowBottom { get; set; }

    public bool? ShowLeft { get; set; }

    public bool? ShowRight { get; set; }

    /// <summary>true: the key draws the HUD in front of popups; false: it lets it back.</summary>
    public bool? BringHudFront { get; set; }

    /// <summary>Sets all five areas to one value.</summary>
    public bool? ShowAll
    {
        set
        {
            ShowTopLeft = value;
            ShowTopRight = value;
            ShowBottom = value;
            ShowLeft = value;
            ShowRight = value;
        }
    }

    /// <summary>Sets both top areas to one value.</summary>
    public bool? ShowTop
    {
        set
        {
            ShowTopLeft = value;
            ShowTopRight = value;
        }
    }

    public static HudDisplaySignal CreateHideAll(string key) => new(key) { ShowAll = false };

    public static HudDisplaySignal CreateShowAll(string key) => new(key) { ShowAll = true };
}
