/*
 * Plays the choice between the device's progress and the server's inside a running game that has
 * reached the map. Tests hand two record copies and a callback to DataSelectionController, then
 * drive the popup with taps and frames. The callback receives true when the local side was chosen,
 * and a done action that it has to call. One test goes another way: it fires an
 * AppUserIdConflictSignal and checks that saving is locked before the game restarts or quits.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>The progress choice on the map of a running game, asked the way the data service asks it.</summary>
public sealed class DataSelectionTests : IDisposable
{
    /// <summary>
    /// A marker for the test rows: attribute arguments must be constants, while the real device id
    /// is known just at run time and is put in by the test.
    /// </summary>
    private const string ThisDevice = "this device";

    private readonly GameFlow flow = new GameFlow().WaitForPlayButton().PlayToMap();

    /// <summary>
    /// The quitting state lives in a static helper and outlives the game flow, so it is reset here
    /// or it would leak into later tests.
    /// </summary>
    public void Dispose()
    {
        flow.Dispose();
        QuitHelper.ResetForTests();
    }

    /// <summary>
    /// Cutscenes are counted, not flagged: after two starts and one end, one is still running and
    /// the popup must stay away for the 30 frames. The second end releases it within a single
    /// frame.
    /// </summary>
    [Fact]
    public void The_choice_waits_for_every_cutscene_to_end_and_shows_in_the_first_frame_after()
    {
        var signals = flow.Resolve<SignalBus>();
        signals.Fire(new CutsceneSignal { IsStarted = true });
        signals.Fire(new CutsceneSignal { IsStarted = true });
        Ask((_, done) => done());
        signals.Fire(new CutsceneSignal { IsStarted = false });
        flow.Scenario.Frames(30);
        Assert.Null(GameFlow.Find<DataSelectionPopup>());

        signals.Fire(new CutsceneSignal { IsStarted = false });
        flow.Scenario.Frames(1);
        Assert.NotNull(GameFlow.Find<DataSelectionPopup>());
    }

    [Fact]
    public void Without_a_pick_the_choice_cannot_be_made_or_dismissed_and_a_declined_confirmation_returns_to_it()
    {
        var answers = new List<bool>();
        Ask((isLocal, done) =>
        {
            answers.Add(isLocal);
            done();
        });
        var popup = Shown();
        var popups = flow.Resolve<PopupManager>();

        // Escape, a press on the blocker and a tap on the choose button are all tried before
        // anything is picked, and the popup must survive all three.
        popups.OnEscapePressed();
        popups.OnPointerDownToBlocker(null);
        flow.Input.Tap(popup.ChooseButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(30);
        Assert.Same(popup, popups.CurrentPopup);

        Tap(popup.LocalToggle!);
        Assert.True(popup.ChooseButton.Interactable);
        // Picking one side clears the other, and tapping the picked side again clears it too,
        // which disables the choose button once more.
        Tap(popup.RemoteToggle!);
        Assert.False(popup.LocalToggle!.IsOn);
        Tap(popup.RemoteToggle!);
        Assert.False(popup.ChooseButton.Interactable);

        Tap(popup.LocalToggle!);
        Tap(popup.ChooseButton);
        var confirmation = popups.GetActivePopup<ConfirmationPopup>()!;
        flow.Scenario.Frames(30);
        // On this confirmation green declines and red confirms. Declining returns to the same
        // popup without calling the callback.
        Tap(confirmation.GreenButton!);
        flow.Scenario.Frames(30);
        Assert.Same(popup, popups.CurrentPopup);
        Assert.Empty(answers);

        Tap(popup.ChooseButton);
        flow.Scenario.Frames(30);
        Tap(popups.GetActivePopup<ConfirmationPopup>()!.RedButton!);
        flow.Scenario.Frames(30);
        Assert.Equal([true], answers);
        Assert.Null(GameFlow.Find<DataSelectionPopup>());
    }

    /// <summary>
    /// Just a known, different device id counts as another device. An empty id or a missing app
    /// info record gives false.
    /// </summary>
    [Theory]
    [InlineData(ThisDevice, false)]
    [InlineData("", false)]
    [InlineData("another-device", true)]
    [InlineData(null, false)]
    public void The_choice_tells_whether_the_servers_copy_came_from_another_device(string? serverDevice, bool different)
    {
        var remote = Copy();
        if (serverDevice == null)
            remote.Remove(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO);
        else
            ((VantryAppInfoData)remote[VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO]).LastDevice = serverDevice == ThisDevice ? UserManager.GetUserDeviceID() : serverDevice;
        flow.Resolve<DataSelectionController>().DataSelection(Copy(), remote, (_, done) => done());

        Assert.Equal(different, Shown().IsDifferentDevice);
    }

    /// <summary>
    /// With no setting the player gets a confirmation whose button quits the game. The value with
    /// spaces around it must still be read as true and leads to a restart.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(" true ")]
    public void Another_app_user_id_on_this_device_stops_saving_and_restarts_or_ends_the_game(string? restartEnabled)
    {
        var user = flow.Resolve<UserManager>();
        user.SetSetting(DataSelectionController.RestartEnabledSetting, restartEnabled);
        var data = flow.Resolve<DataManager>();
        // Kept from before the signal, so that a restart can be recognised by the project context
        // being a different object.
        var context = flow.Project;

        flow.Resolve<SignalBus>().Fire(new AppUserIdConflictSignal { OldUserId = "1.lumbrel", NewUserId = "2.lumbrel" });
        flow.Scenario.Frames(2);

        Assert.True(data.ForceDisableLocalSync.Contains(DataManager.PlayerChangedLock) && data.ForceDisableCloudSync.Contains(DataManager.PlayerChangedLock));
        if (restartEnabled != null)
        {
            Assert.NotSame(context, flow.Project);
            return;
        }
        var confirmation = GameFlow.Find<ConfirmationPopup>()!;
        Assert.Equal("ui.popup.confirmation.appuid.conflict.restart.title", ((ConfirmationPopupData)confirmation.Data).Title);
        flow.Scenario.Frames(30);
        Tap(confirmation.GreenButton!);
        flow.Scenario.Frames(30);
        Assert.True(QuitHelper.IsQuitting);
    }

    private void Ask(DataSelectionResult choose) => flow.Resolve<DataSelectionController>().DataSelection(Copy(), Copy(), choose);

    /// <summary>
    /// Clones each record, so a test can change or remove entries on one side without touching the
    /// manager's records or the other copy.
    /// </summary>
    private Dictionary<string, SerializableData> Copy()
    {
        var data = flow.Resolve<DataManager>();
        return VantryDataConstants.dataSyncKeywords.ToDictionary(keyword => keyword, keyword => data.GetData(keyword)!.Clone());
    }

    private DataSelectionPopup Shown()
    {
        flow.Scenario.WaitUntil("the progress choice", () => GameFlow.Find<DataSelectionPopup>() != null, 60);
        flow.Scenario.Frames(30);
        return GameFlow.Find<DataSelectionPopup>()!;
    }

    /// <summary>
    /// Taps the middle of the target, then runs two frames so the input is handled before the test
    /// looks at the result.
    /// </summary>
    private void Tap(Engine.Objects.Component target)
    {
        flow.Input.Tap(target.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(2);
    }
}
