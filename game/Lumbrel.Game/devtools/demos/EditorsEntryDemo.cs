using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>The way a staff developer's scenario reaches the editors: past the opening to the settings, whose editors button shows to staff only.</summary>
internal static class EditorsEntryDemo
{
    /// <summary>From a new start to the settings popup on a quiet screen, its editors button shown.</summary>
    public static IEnumerable<DemoStep> ToSettings()
    {
        foreach (var step in StoryRoadDemo.PastTheOpening())
            yield return step;
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Act("open the settings on a quiet screen", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            popups.Show<SettingsPopup>();
        });
        yield return new DemoStep("the settings' editors button, shown to staff only", () => popups.GetActivePopup<SettingsPopup>()?.EditorsButton?.GameObject.ActiveInHierarchy == true, 120);
    }
}
