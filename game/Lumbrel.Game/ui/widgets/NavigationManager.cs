using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Widgets;

/// <summary>Named blockers over the navigation (map buttons, tabs) that cutscenes show and hide.</summary>
public class NavigationManager : Behaviour
{
    public Dictionary<string, GameObject> Blockers { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Shows or hides the named blocker; an unknown name is a content error, logged, and changes nothing.</summary>
    public void SetBlocker(string name, bool isActive)
    {
        if (!Blockers.TryGetValue(name, out var blocker) || blocker.IsDestroyed)
        {
            LogManager.sendLogErrorEvent("No navigation blocker named " + name, className: nameof(NavigationManager), methodName: nameof(SetBlocker));
            return;
        }
        blocker.SetActive(isActive);
    }
}
