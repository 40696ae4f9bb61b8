namespace Lumbrel.UI.Popups;

/// <summary>
/// The popup templates built ahead of use that neither the start's first screen nor the map behind it shows (the
/// level's entry, the tasks, the shop and the lives, which only a tap opens): while that screen is being made ready,
/// they are built once it shows.
/// </summary>
public sealed class PopupsAfterFirstScreen(IEnumerable<string> popupNames)
{
    private readonly HashSet<string> names = new(popupNames, StringComparer.Ordinal);

    /// <summary>Whether the popup's template waits for the first screen.</summary>
    public bool Contains(string popupName) => names.Contains(popupName);
}
