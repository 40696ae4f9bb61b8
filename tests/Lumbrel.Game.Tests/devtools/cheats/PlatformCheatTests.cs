/*
 * Tests the platform cheats inside a started game, each obtained through CheatSteps.Select, edited
 * through its arguments and then applied. Results are read from the system the cheat acts on, such
 * as the log manager, the engine's frame budget, the remote configuration, the popups or the
 * frame-rate monitor. Selecting a cheat a second time shows whether its fields follow the current
 * state. The last test reads the information cheats and compares several of them with their
 * sources.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The platform cheats in a running game: fake logs, the remote configuration's defaults, atlases, the frame-rate overlay and the unsupported-device switch.</summary>
public sealed class PlatformCheatTests
{
    [Fact]
    public void The_log_generator_sends_as_many_logs_as_its_field_asks_each_numbered()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var recorder = new DevLogRecorder();
        // Added to the global LogManager, so the removal in the finally block is needed to keep
        // the recorder from collecting logs of later tests when an assertion fails.
        LogManager.AddLogger(recorder);
        try
        {
            var cheat = CheatSteps.Select<CheatLogGenarator>(flow);
            // With 0 action logs and 3 dev logs requested, exactly three records numbered 0, 1 and
            // 2 are expected.
            cheat.SetIntArgument(CheatLogGenarator.ActionKey, 0);
            cheat.SetIntArgument(CheatLogGenarator.DevKey, 3);
            cheat.ApplyCheat();
            // The running game logs into the same recorder, so the records are filtered by the
            // cheat's own message first.
            var fake = recorder.Records.Where(static record => record.Message == "Log Generation Cheat").ToList();
            Assert.Equal([0, 1, 2], fake.Select(static record => (int)record.Extra![CheatLogGenarator.NumberExtra]));
            Assert.All(fake, static record => Assert.Equal((DevLogLevel.DEBUG, LogPriority.HIGH, "CheatLogGenerator"), (record.Level, record.Priority, record.ClassName)));
        }
        finally
        {
            LogManager.RemoveLogger(recorder);
        }
    }

    [Fact]
    public void The_upload_time_slice_starts_at_the_engine_s_own_and_sets_it_while_an_emptied_field_is_refused()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var budget = Lumbrel.Engine.Loop.EngineLoop.Current.FrameBudget;
        var cheat = CheatSteps.Select<CheatAsyncUpload>(flow);
        // The field holds whole milliseconds while the budget is in seconds; halves round away
        // from zero, so 0.0025 s would show as 3.
        Assert.Equal((int)Math.Round(budget.Seconds * 1000.0, MidpointRounding.AwayFromZero), cheat.GetIntArgument(CheatAsyncUpload.TimeSliceKey));

        cheat.SetIntArgument(CheatAsyncUpload.TimeSliceKey, 25);
        cheat.ApplyCheat();
        // 25 ms becomes 0.025 s, compared to nine decimals because the value is floating point.
        Assert.Equal(0.025, budget.Seconds, 9);
        // A newly selected cheat shows 25, so the field is filled from the engine's present budget
        // and not from a constant.
        Assert.Equal(25, CheatSteps.Select<CheatAsyncUpload>(flow).GetIntArgument(CheatAsyncUpload.TimeSliceKey));

        ((CheatArgumentInt)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixInt + CheatAsyncUpload.TimeSliceKey]).Value = null;
        // A null value stands for the emptied field. The exception has to come before the budget
        // is written, which the next check confirms by finding 0.025 still in place.
        Assert.Throws<FormatException>(cheat.ApplyCheat);
        Assert.Equal(0.025, budget.Seconds, 9);
    }

    [Fact]
    public void Edited_defaults_replace_the_built_in_ones_also_with_simulation_off_and_answer_every_read_with_it_on()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var remote = flow.Resolve<FirebaseRemoteConfigWrapper>();
        var cheat = CheatSteps.Select<CheatRemoteConfigSimulation>(flow);
        Assert.Equal("30", cheat.GetStringArgument("fps_limit_low"));

        cheat.SetStringArgument("fps_limit_low", "24");
        cheat.ApplyCheat();
        // Applying stores the edited value although the mode stays off; the two settings are
        // independent.
        Assert.False(remote.IsSimulationMode);
        Assert.Equal("24", remote.GetSimulationValue("fps_limit_low"));

        cheat.SetBoolArgument(CheatRemoteConfigSimulation.ModeKey, true);
        cheat.ApplyCheat();
        // The fallback passed is 0, so 24 can only come from the edited text "24", read as an
        // integer.
        Assert.Equal(24, remote.GetInt("fps_limit_low", 0));
        Assert.True(CheatSteps.Select<CheatRemoteConfigSimulation>(flow).GetBoolArgument(CheatRemoteConfigSimulation.ModeKey));
    }

    /// <summary>
    /// Each row names an operation with the popup title and message it must produce; Check differs
    /// in that an unknown atlas is an answer, Not Loaded, and not a failure. The reference steps at
    /// the end run for each row.
    /// </summary>
    [Theory]
    [InlineData("Load", "Atlas Load", "Failed")]
    [InlineData("Unload", "Atlas Unload", "Failed")]
    [InlineData("Check", "Atlas Check", "Not Loaded")]
    public void An_atlas_the_game_does_not_have_fails_to_load_and_unload_and_is_not_loaded(string operation, string title, string message)
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var popups = flow.Resolve<PopupManager>();
        var cheat = CheatSteps.Select<CheatSpriteAtlasLoader>(flow);
        Assert.Equal("ClanAtlas", cheat.GetStringArgument(CheatSpriteAtlasLoader.NameKey));
        cheat.SetStringArgument(CheatSpriteAtlasLoader.NameKey, "NoSuchAtlas");
        Choose(cheat, CheatSpriteAtlasLoader.OperationKey, operation);
        cheat.ApplyCheat();
        // The result arrives in a confirmation popup some frames later, so its data is read only
        // once it is the current one.
        flow.Scenario.WaitUntil("the atlas popup", () => popups.CurrentPopup?.Data is ConfirmationPopupData, 120);
        var shown = (ConfirmationPopupData)popups.CurrentPopup!.Data;
        Assert.Equal((title, message, "Ok"), (shown.Title, shown.Message, shown.AcceptText));

        Choose(cheat, CheatSpriteAtlasLoader.OperationKey, "TakeReference");
        cheat.ApplyCheat();
        // Taking a reference to an unknown atlas still records an entry under its name, with null
        // as the value; releasing it then removes that entry.
        Assert.Null(cheat.References["NoSuchAtlas"]);
        Choose(cheat, CheatSpriteAtlasLoader.OperationKey, "ReleaseReference");
        cheat.ApplyCheat();
        Assert.Empty(cheat.References);
    }

    [Fact]
    public void The_frame_rate_overlay_follows_the_active_scene_while_on_and_is_made_once()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var scenes = flow.Scenario.Loop.Scenes;
        var main = scenes.GetSceneByName(SceneNames.MainScene)!;
        var preloader = scenes.GetSceneByName(SceneNames.Preloader)!;
        var cheat = CheatSteps.Select<CheatFrameRateMonitor>(flow);
        var monitor = CheatFrameRateMonitor.Monitor!;
        Assert.False(monitor.Enabled);
        // Preparing again must reuse the existing monitor. The search includes inactive objects,
        // so a duplicate that is switched off would be found too.
        cheat.Prepare();
        Assert.Same(monitor, CheatFrameRateMonitor.Monitor);
        Assert.Single(EngineObject.FindObjectsOfType<FrameRateMonitor>(includeInactive: true));

        cheat.SetBoolArgument(CheatFrameRateMonitor.EnabledKey, true);
        cheat.ApplyCheat();
        Assert.True(monitor.Enabled);
        (monitor.GoodThreshold, monitor.CautionThreshold) = (1, 1);
        // Thresholds of 1 act as a marker that shows whether a scene change rewrote them. The
        // preloader leaves them at 1, while the main scene sets 30 and 25.
        scenes.SetActiveScene(preloader);
        Assert.Equal((1, 1), (monitor.GoodThreshold, monitor.CautionThreshold));
        scenes.SetActiveScene(main);
        Assert.Equal((30, 25), (monitor.GoodThreshold, monitor.CautionThreshold));
        // The rate is measured over frames, so some have to pass before it can be above zero.
        flow.Scenario.Frames(40);
        Assert.True(monitor.FramesPerSecond > 0);

        cheat.SetBoolArgument(CheatFrameRateMonitor.EnabledKey, false);
        cheat.ApplyCheat();
        (monitor.GoodThreshold, monitor.CautionThreshold) = (1, 1);
        // The same marker with the overlay off: going through both scenes leaves the thresholds at
        // 1, so scene changes are ignored while it is disabled.
        scenes.SetActiveScene(preloader);
        scenes.SetActiveScene(main);
        Assert.Equal((false, 1, 1), (monitor.Enabled, monitor.GoodThreshold, monitor.CautionThreshold));
    }

    [Fact]
    public void Forcing_the_unsupported_device_stores_the_switch_and_restarts_only_on_a_change()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var cheat = CheatSteps.Select<CheatUnsupportedDevice>(flow);
        Assert.False(cheat.GetBoolArgument(CheatUnsupportedDevice.ForceKey));
        var preloader = GameFlow.Find<Preloader>();
        // The switch is still false, as stored, so applying must not restart; after five frames
        // the same Preloader object is found.
        cheat.ApplyCheat();
        flow.Scenario.Frames(5);
        Assert.Same(preloader, GameFlow.Find<Preloader>());

        cheat.SetBoolArgument(CheatUnsupportedDevice.ForceKey, true);
        cheat.ApplyCheat();
        // The stored switch takes effect at once, before the restart has completed.
        Assert.True(UnsupportedDeviceWarningPopup.IsForcedToUnsupport());
        Assert.True(UnsupportedDeviceWarningPopup.WillBeUnsupported());
        // A restart is recognised by a Preloader that is a different object from the one held
        // before; a moment without any Preloader just continues the wait.
        flow.Scenario.WaitUntil("the game started again", () => GameFlow.Find<Preloader>() is { } again && !ReferenceEquals(again, preloader), 600);
    }

    [Fact]
    public void The_information_cheats_show_the_adapters_the_device_and_the_remote_values_and_the_mask_cheat_switches_masking_off()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var remote = flow.Resolve<FirebaseRemoteConfigWrapper>();
        var services = CheatSteps.Select<CheatAnalyticsServices>(flow);
        Assert.Equal(["PlatformServices", "Analytics", "CrashReporting", "RemoteConfig", "RemoteConfig Last Updated"], services.Infos().Select(static line => line.Key));
        Assert.Equal(remote.ServiceState.ToString(), services.Info("RemoteConfig"));

        var values = CheatSteps.Select<CheatRemoteConfig>(flow);
        // Readiness of the remote configuration is not fixed here, so both outcomes are covered:
        // the full listing when ready, a single line otherwise.
        if (remote.IsReady())
        {
            Assert.Equal(["VantryConfigVersion:", "LastFetchTime:", "LastFetchStatus:"], values.Infos().Take(3).Select(static line => line.Key));
            // Skips to the "Remote Values:" line and then past it, so only the value lines remain,
            // which must follow the order of ActivatedValues.
            Assert.Equal(remote.ActivatedValues.Select(static pair => pair.Key), values.Infos().SkipWhile(static line => line.Key != "Remote Values:").Skip(1).Select(static line => line.Key));
        }
        else
            Assert.Equal([("RemoteConfig", "Not ready")], values.Infos());

        var system = CheatSteps.Select<CheatNativeSystemInfo>(flow);
        Assert.Equal(["ApplicationBuildNumber", "ApplicationInstallDate", "ApplicationUpdateDate", "DeviceModel", "DeviceLocale", "OSVersionCode", "OSBuildNumber", "Since Install"],
            system.Infos().Select(static line => line.Key));
        // Only the shape is checked, since the install time depends on the machine; the closing Z
        // marks it as UTC.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}Z$", system.Info("ApplicationInstallDate"));
        var device = CheatSteps.Select<CheatDeviceCategory>(flow);
        // Formatted with the invariant culture so that the text does not vary with the machine's
        // settings.
        Assert.Equal(flow.Resolve<Lumbrel.Framework.Device.FPSLimitManager>().GetFPSLimit().ToString(System.Globalization.CultureInfo.InvariantCulture), device.Info("Recommended FPS"));
        Assert.Contains(device.Info("CPU"), new[] { "Low", "Medium", "High" });

        var masked = new GameObject("Masked").AddComponent<SpriteRenderer>();
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        var popups = flow.Resolve<PopupManager>();
        // The menu is opened first because the cheat is expected to close it; without it, the
        // final null check would pass for no reason.
        popups.Show(new PopupData(Lumbrel.Devtools.Cheats.CheatActivateListener.CheatPopupName));
        flow.Scenario.WaitUntil("the cheat menu", () => popups.GetActivePopup(Lumbrel.Devtools.Cheats.CheatActivateListener.CheatPopupName) != null, 300);
        CheatSteps.Select<CheatSpriteMask>(flow).ApplyCheat();
        flow.Scenario.Frames(30);
        // Masking is switched off on both sides: the renderer no longer reacts to masks and the
        // mask component itself is disabled.
        Assert.Equal((SpriteMaskInteraction.None, false), (masked.MaskInteraction, mask.Enabled));
        Assert.Null(popups.GetActivePopup(Lumbrel.Devtools.Cheats.CheatActivateListener.CheatPopupName));
    }

    /// <summary>
    /// Selects a dropdown option by its text. The text must match an entry exactly, since IndexOf
    /// gives -1 for one that is not in the list.
    /// </summary>
    private static void Choose(BaseCheat cheat, string key, string option)
    {
        var list = (CheatArgumentDropdown)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixDropdown + key];
        list.Selected = list.Options.IndexOf(option);
    }
}
