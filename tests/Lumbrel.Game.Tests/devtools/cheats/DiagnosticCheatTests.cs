/*
 * Checks what the diagnostic cheats report against a game that has reached its play button. The
 * first test adds one service that fails and one manager that never finishes, then reads the state
 * listing and the popup of waiting managers. The second writes preferences of three types before
 * selecting the listing cheat, and compares the stability cheat with StabilityService. Both go
 * through CheatSteps.Select to get a cheat belonging to the running flow.
 */
using System.Collections;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The diagnostic cheats of the Dev tab look at the running game: service states, waiting managers, the preference file and the stability flags.</summary>
public sealed class DiagnosticCheatTests
{
    [Fact]
    public void Services_are_listed_under_their_state_the_troubled_first_and_the_waiting_managers_are_named_in_a_popup()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        new GameObject("Broken").AddComponent<BrokenService>();
        new GameObject("Stuck").AddComponent<StuckManager>();
        // Without this wait the listing could be taken while the service has not yet reached
        // Failed.
        flow.Scenario.WaitUntil("the broken service failed", () => GameFlow.Find<BrokenService>()!.ServiceState == ServiceState.Failed, 60);

        var states = CheatSteps.Select<CheatServiceStates>(flow);
        var headings = new List<string>();
        var names = new Dictionary<string, List<string>>();
        // Rebuilds the groups from the flat argument list: a description opens a group and the
        // info lines after it belong to that group. This relies on the values being enumerated in
        // listing order, with a heading ahead of the first line.
        foreach (var record in states.ArgumentDictionary.Values)
        {
            if (record is CheatArgumentDescription heading)
            {
                // The state name stands after the third '>' of the heading and ends at the line
                // break, so index 3 and then index 0 leave a bare name such as Failed, which
                // Enum.Parse accepts below.
                headings.Add(heading.Value!.Split('>')[3].Split('\n')[0]);
                names[headings[^1]] = [];
            }
            else if (record is CheatArgumentInfo line)
                names[headings[^1]].Add(line.Value!);
        }
        Assert.Equal(headings.OrderBy(static name => CheatServiceStates.Rank(Enum.Parse<ServiceState>(name))), headings);
        Assert.True(headings.IndexOf(nameof(ServiceState.Failed)) < headings.IndexOf(nameof(ServiceState.Ready)));
        Assert.Contains(nameof(BrokenService), names[nameof(ServiceState.Failed)]);
        Assert.Contains(nameof(Lumbrel.PlayerData.Storage.DataManager), names[nameof(ServiceState.Ready)]);
        // Within a group the names are sorted by ordinal comparison, independent of culture.
        Assert.Equal(names[nameof(ServiceState.Ready)].Order(StringComparer.Ordinal), names[nameof(ServiceState.Ready)]);
        // Every line's key is unique, so preparing again lists each service once.
        states.Prepare();
        Assert.Equal(names.Values.Sum(static group => group.Count), states.ArgumentDictionary.Values.OfType<CheatArgumentInfo>().Count());

        var loading = CheatSteps.Select<CheatLoading>(flow);
        loading.Press(CheatLoading.ListKey);
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the managers popup", () => popups.CurrentPopup?.Data is ConfirmationPopupData { Title: "Managers" }, 120);
        var message = ((ConfirmationPopupData)popups.CurrentPopup!.Data).Message.Split('\n');
        Assert.Contains(nameof(StuckManager), message);
        // A failed service is no longer waited for, so it is missing here although it never became
        // ready.
        Assert.DoesNotContain(nameof(BrokenService), message);
    }

    [Fact]
    public void The_preference_listing_holds_each_entry_once_with_its_value_and_the_stability_flags_are_shown()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        Preferences.SetInt("CheatTest.Count", 7);
        Preferences.SetString("CheatTest Name", "Lumbrel");
        Preferences.SetFloat("CheatTest.Ratio", 1.5f);

        var prefs = CheatSteps.Select<CheatDevicePrefs>(flow);
        prefs.Prepare();
        // Splitting on a text that occurs n times gives n + 1 parts, so 2 parts mean exactly one
        // occurrence, even after the extra Prepare.
        foreach (var entry in new[] { "CheatTest.Count\n7\n", "CheatTest Name\nLumbrel\n", "CheatTest.Ratio\n1.5\n" })
            Assert.Equal(2, prefs.Listing.Split(entry).Length);
        Assert.True(prefs.ArgumentDictionary.ContainsKey(CheatArgumentHelper.PrefixButton + "CheatTest Name"));

        var stability = CheatSteps.Select<CheatStability>(flow);
        Assert.Equal([("App Updated", StabilityService.IsAppUpdated.ToString()), ("OS Updated", StabilityService.IsOsUpdated.ToString()),
            ("Unexpected Shutdown", StabilityService.IsUnexpectedShutdownDetected.ToString())], stability.Infos());
    }

    private sealed class BrokenService : Service
    {
        protected override IEnumerator InitializeManager()
        {
            // Sets the state before the coroutine ends, so initialization finishes as Failed.
            SetState(ServiceState.Failed);
            yield break;
        }
    }

    private sealed class StuckManager : Manager
    {
        protected override IEnumerator InitializeManager()
        {
            // Yields each frame without end, which keeps the manager waiting for as long as the
            // flow runs.
            while (true)
                yield return null;
        }
    }
}
