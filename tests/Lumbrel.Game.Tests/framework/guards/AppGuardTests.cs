/*
 * Checks the guards that warn the player or stop the game when the device or connection goes
 * wrong: disk reserve, clock, second session, intercepted traffic, old system, unwritable folders.
 * Most tests start a GameFlow, bring in one fault through a static member or a resolved service,
 * and then ask the flow's PopupManager what is open. Some run frames first because the guard acts
 * on a frame; others run none, to show that the call itself opens the popup. Part of the guards'
 * state is static and outlives a flow, so it is reset before and after each test.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Guards;

public sealed class AppGuardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the constructor and Dispose put the same
    /// reset on both sides of it, and no test depends on the one that ran before.
    /// </summary>
    public AppGuardTests() => Reset();

    public void Dispose() => Reset();

    private static void Reset()
    {
        // These values belong to the process, not to a flow. The first disk test ends with
        // EnableWrite false and a clock test leaves an offset of 400000 seconds, which would
        // otherwise reach the next test.
        DiskFullPopup.IsFired = false;
        JsonSupport.EnableWrite = true;
        Timestamp.ServerTimeOffset = 0;
        QuitHelper.ResetForTests();
    }

    private static GameFlow Started()
    {
        var flow = new GameFlow();
        // Waits for the preloader to exist, not for loading to end. A test that opens popups by
        // hand has to wait for PopupManager.IsReady as well.
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 60);
        return flow;
    }

    private static bool Shows<T>(GameFlow flow) where T : BasePopup => flow.Resolve<PopupManager>().IsOpen<T>();

    [Fact]
    public void A_shrinking_reserve_warns_once_and_stops_local_saving_at_half()
    {
        using var flow = Started();
        var data = flow.Resolve<DataManager>();

        // One freed block leaves 31, so a started game holds a reserve of 32. The first loss is
        // enough for the warning but does not yet block local saving.
        Assert.True(DiskUtils.FreeBlock());
        Assert.Equal(31, DiskUtils.AllocatedBlockCount);
        flow.Scenario.Frames(2);
        Assert.True(Shows<DiskFullPopup>(flow));
        Assert.False(data.IsLocalSaveBlocked);

        // Goes from 31 down to 16, half of the full 32, which is where the listener turns local
        // saving off.
        while (DiskUtils.AllocatedBlockCount > 16)
            DiskUtils.FreeBlock();
        flow.Scenario.Frames(1);
        // Looks for the listener's own key, because other holders can block saving under keys of
        // their own. Cloud saving stays open: a full disk does not hinder it.
        Assert.True(data.ForceDisableLocalSync.Contains(DiskFullListener.LockKey));
        Assert.False(data.IsCloudSaveBlocked);
        Assert.False(JsonSupport.EnableWrite);
    }

    [Fact]
    public void A_reserve_that_cannot_be_made_on_a_scene_change_stops_saving_and_warns_once()
    {
        using var flow = Started();
        var data = flow.Resolve<DataManager>();
        // The file has to go first, since a directory cannot be created at a path that a file
        // holds.
        File.Delete(DiskUtils.BufferFilePath);
        Directory.CreateDirectory(DiskUtils.BufferFilePath); // a folder in its place: the device refuses the reserve

        // The scene change makes the guard try for its reserve again, and the frames after it let
        // the attempt fail and the popup open.
        flow.Scenario.Loop.Scenes.LoadScene(SceneNames.WelcomeScene);
        flow.Scenario.Frames(3);

        Assert.True(DiskFullPopup.IsFired);
        Assert.True(data.ForceDisableLocalSync.Contains(DiskFullListener.LockKey));
        var popups = flow.Resolve<PopupManager>();
        Assert.True(popups.IsOpen<DiskFullPopup>());
        // A tap outside this popup does not just hide it: it asks the loop to quit.
        popups.CurrentPopup!.OnOutsideClick();
        Assert.True(flow.Scenario.Loop.QuitRequested);
    }

    /// <summary>
    /// Three days are 3 * 24 * 60 * 60 = 259200 seconds. The limit itself warns, in both
    /// directions, and one second less does not.
    /// </summary>
    [Theory]
    [InlineData(259200, true)]
    [InlineData(-259200, true)]
    [InlineData(259199, false)]
    public void A_clock_three_days_off_warns_once_while_online(int offset, bool warns)
    {
        using var flow = Started();
        var connection = flow.Resolve<ConnectionManager>();
        // The connection comes up while the offset is still 0 from Reset, so the warning has to
        // come from the check made on a frame and not from the internet's return.
        connection.SetInternetStatus(InternetReachability.Internet);
        Timestamp.ServerTimeOffset = offset;
        flow.Scenario.Frames(1);
        Assert.Equal(warns, Shows<TimeDifferencePopup>(flow));
    }

    [Fact]
    public void A_drifted_clock_warns_only_when_the_internet_returns()
    {
        using var flow = Started();
        var connection = flow.Resolve<ConnectionManager>();
        connection.SetInternetStatus(InternetReachability.NoInternet);
        // 400000 seconds is well past the limit of 259200. No frame runs from here on, so the
        // popup must be opened by the status change itself.
        Timestamp.ServerTimeOffset = 400000;
        Assert.False(Shows<TimeDifferencePopup>(flow));
        connection.SetInternetStatus(InternetReachability.Internet);
        Assert.True(Shows<TimeDifferencePopup>(flow));
    }

    [Fact]
    public void A_second_session_blocks_the_game_with_one_popup_that_ends_it()
    {
        using var flow = Started();
        // The error is raised twice before a frame runs, to show that a repeat does not stack a
        // second popup.
        SessionManager.TriggerMultipleSessionError(null, null);
        SessionManager.TriggerMultipleSessionError(null, null);
        flow.Scenario.Frames(1);
        // Counts the popup objects, because IsOpen would give the same answer for one popup as for
        // two.
        var popups = EngineObject.FindObjectsOfType<MultipleSessionPopup>();
        Assert.Single(popups);
        popups[0].BlockerButton!.OnClick.Invoke();
        Assert.True(flow.Scenario.Loop.QuitRequested);
    }

    [Fact]
    public void Interception_shows_one_popup_until_the_traffic_was_clear_again()
    {
        using var flow = Started();
        var connection = flow.Resolve<ConnectionManager>();
        var popups = flow.Resolve<PopupManager>();
        connection.SetInternetStatus(InternetReachability.Internet, isNetworkIntercepted: true);
        // This report comes without the interception flag. It leaves the open popup alone, but
        // lets a later interception open the popup again once it has been hidden.
        connection.SetInternetStatus(InternetReachability.NoInternet);
        Assert.True(popups.IsOpen<NetworkInterceptedPopup>());
        popups.Hide<NetworkInterceptedPopup>();
        flow.Scenario.Frames(1);

        connection.SetInternetStatus(InternetReachability.Internet, isNetworkIntercepted: true);
        Assert.True(popups.IsOpen<NetworkInterceptedPopup>());
    }

    /// <summary>
    /// The lowest accepted versions are 19 on android and 11 on ios. A version of -1 means unknown
    /// and does not count as too low, and a platform other than these two passes even with version
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("android", 18, -1, true)]
    [InlineData("android", 19, -1, false)]
    [InlineData("android", -1, -1, false)]
    [InlineData("ios", -1, 10, true)]
    [InlineData("ios", -1, 11, false)]
    [InlineData("other", 1, 1, false)]
    public void Systems_below_the_minimum_will_be_unsupported(string platform, int api, int major, bool unsupported) =>
        Assert.Equal(unsupported, UnsupportedDeviceWarningPopup.IsBelowMinimum(platform, api, major));

    [Fact]
    public void The_developer_switch_forces_the_unsupported_warning()
    {
        using var flow = Started();
        Assert.False(UnsupportedDeviceWarningPopup.WillBeUnsupported());
        // Reset does not touch this switch, so the test turns it off again itself.
        UnsupportedDeviceWarningPopup.SetForceUnsupported(true);
        Assert.True(UnsupportedDeviceWarningPopup.WillBeUnsupported());
        UnsupportedDeviceWarningPopup.SetForceUnsupported(false);
    }

    // A file where a folder belongs stands for storage the game may not write (as root, permissions do not hold).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_whose_bundle_cache_cannot_be_written_reads_the_shipped_bundles_in_place_and_tells_the_player_when_it_cannot_save(bool savesBlocked)
    {
        // The callback gets the data folder before the game uses it, so the planted files are
        // there before the game can make its own folders.
        using var flow = new GameFlow(prepareData: root =>
        {
            File.WriteAllText(Path.Combine(root, Lumbrel.Engine.Content.BundleCache.FolderName), "taken");
            // A path that ends in a slash names a folder, so the slash is cut off before a file is
            // written in its place.
            if (savesBlocked)
                File.WriteAllText(Path.Combine(root, LocalDataStorage.SaveDirectory.TrimEnd('/')), "taken");
        });
        // Where nothing can be saved the player is told so; otherwise the game plays on the bundles read in place.
        if (savesBlocked)
        {
            flow.Scenario.WaitUntil("the disk-full popup", () => Shows<DiskFullPopup>(flow), 1200);
            // A storage fault must not be told as a lost connection. The game gets no further in
            // this case, so the test ends here.
            Assert.False(Shows<NoConnectionPopup>(flow));
            return;
        }
        flow.WaitForPlayButton().PlayToMap();

        var status = GameFlow.Find<Lumbrel.Framework.Content.AssetBundleManager>()!.Status!;
        Assert.True(status.IsStorageFault);
        Assert.Equal(Lumbrel.Framework.Content.AssetBundleManagerState.OnlyStreaming, status.State);
        // Directory.Exists is false for a plain file, so this holds as long as the planted file
        // was not replaced by a cache folder.
        Assert.False(Directory.Exists(Path.Combine(flow.DataRoot, Lumbrel.Engine.Content.BundleCache.FolderName)));
        Assert.False(Shows<NoConnectionPopup>(flow));
        Assert.False(Shows<DiskFullPopup>(flow));
    }

    [Fact]
    public void The_save_progress_hint_of_the_preloader_opens_and_its_button_or_a_tap_outside_hides_it()
    {
        using var flow = Started();
        flow.Scenario.WaitUntil("the popup service", () => flow.Resolve<PopupManager>().IsReady(), 600);
        var popups = flow.Resolve<PopupManager>();
        var preloader = GameFlow.Find<Preloader>()!;
        preloader.SaveProgressButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the save-progress popup", () => Shows<SaveProgressPopup>(flow), 120);
        var popup = (SaveProgressPopup)popups.CurrentPopup!;
        Assert.Equal("Save your progress", popup.Title!.Value);
        // A press on the blocker is the tap outside. The popup is then opened a second time to try
        // the other way out, its own button.
        popups.Blocker!.OnPointerDown(null!);
        flow.Scenario.WaitUntil("the save-progress popup to hide", () => !Shows<SaveProgressPopup>(flow), 120);

        preloader.SaveProgressButton.OnClick.Invoke();
        flow.Scenario.WaitUntil("the save-progress popup again", () => Shows<SaveProgressPopup>(flow), 120);
        ((SaveProgressPopup)popups.CurrentPopup!).CloseButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the save-progress popup to hide again", () => !Shows<SaveProgressPopup>(flow), 120);
    }

    [Fact]
    public void The_connection_failure_and_unsupported_device_popups_open_by_name_and_offer_only_the_logins_the_device_has()
    {
        using var flow = Started();
        flow.Scenario.WaitUntil("the popup service", () => flow.Resolve<PopupManager>().IsReady(), 600);
        var popups = flow.Resolve<PopupManager>();
        // PopupData takes the popup's class name as text, so nameof keeps the request in step when
        // the class is renamed.
        popups.Show(new PopupData(nameof(ConnectionFailPopup)));
        flow.Scenario.WaitUntil("the connection-fail popup", () => Shows<ConnectionFailPopup>(flow), 120);
        popups.Blocker!.OnPointerDown(null!);
        flow.Scenario.WaitUntil("the connection-fail popup to hide", () => !Shows<ConnectionFailPopup>(flow), 120);

        popups.Show(new PopupData(nameof(UnsupportedDeviceWarningPopup)));
        flow.Scenario.WaitUntil("the unsupported-device popup", () => Shows<UnsupportedDeviceWarningPopup>(flow), 120);
        var warning = (UnsupportedDeviceWarningPopup)popups.CurrentPopup!;
        // Gives the popup two frames to set up its login buttons before their state is read.
        flow.Scenario.Frames(2);
        // The desktop has its local social network and game service: their buttons show, the other platform's account's does not.
        Assert.All(new[] { warning.FbButton, warning.GgsButton }, button => Assert.True(button!.ActiveSelf));
        Assert.False(warning.ApsButton!.ActiveSelf);
        warning.CloseButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the unsupported-device popup to close", () => !Shows<UnsupportedDeviceWarningPopup>(flow), 120);
    }
}
