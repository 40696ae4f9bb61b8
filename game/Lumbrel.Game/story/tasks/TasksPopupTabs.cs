using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The tabs other features add to the tasks popup after its own, in the order registered: the caption's key and the
/// builder of the page under the popup's tab holder. One list per engine loop, so two loops never share one.
/// </summary>
public sealed class TasksPopupTabs
{
    private readonly List<(string CaptionKey, Func<Transform, BaseTab> Build)> tabs = new();

    /// <summary>The tabs registered on the current loop.</summary>
    public static IReadOnlyList<(string CaptionKey, Func<Transform, BaseTab> Build)> Current => EngineLoop.Current.GetShared<TasksPopupTabs>().tabs;

    /// <summary>Adds a tab on the current loop; a caption registered again keeps its place and takes the new builder.</summary>
    public static void Register(string captionKey, Func<Transform, BaseTab> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var tabs = EngineLoop.Current.GetShared<TasksPopupTabs>().tabs;
        var at = tabs.FindIndex(tab => tab.CaptionKey == captionKey);
        if (at >= 0)
            tabs[at] = (captionKey, build);
        else
            tabs.Add((captionKey, build));
    }
}
