/*
 * Checks the ways out of the game that QuitHelper offers, restart, quit, minimise or nothing, and
 * how server settings choose among them. QuitSettingsListener turns the settings into QuitHelper's
 * static values when SettingsUpdatedSignal is fired, and QuitGame then acts on them. As these
 * values are static, they are reset around each test. The restart test adds a small manager of its
 * own to see that data is saved before the old context goes.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Framework.Guards;

public sealed class QuitAndRestartTests : IDisposable
{
    public QuitAndRestartTests() => QuitHelper.ResetForTests();

    public void Dispose()
    {
        QuitHelper.ResetForTests();
        // Undoes the made-up device model that the settings test puts in.
        QuitSettingsListener.DeviceModel = () => Environment.MachineName;
    }

    private sealed class SavingManager : Manager
    {
        /// <summary>
        /// Static, so the saves can still be read after the restart has disposed the context that
        /// held the manager. A test has to clear it first.
        /// </summary>
        public static readonly List<string> Saves = new();

        protected override bool IsUseAssetLoader => false;

        protected override void SaveData(bool isImmediate) => Saves.Add(GameObject.Name);

        protected override IEnumerator InitializeManager()
        {
            // The restart saves managers that are ready, so this one has to report ready before it
            // can be counted.
            SetManagerReady();
            yield break;
        }
    }

    [Fact]
    public void Restart_saves_every_ready_manager_and_comes_back_to_the_welcome_scene_with_a_new_context()
    {
        SavingManager.Saves.Clear();
        using var flow = new GameFlow();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 60);
        // Kept aside because flow.Project gives the new context after the restart.
        var oldContext = flow.Project;
        oldContext.BindComponentWithInterfaces<SavingManager>();
        var manager = oldContext.Resolve<SavingManager>();
        flow.Scenario.WaitUntil("the saving manager ready", manager.IsReady);

        QuitHelper.RestartGame("ExceptionPopup");

        // No frame runs between the restart and these checks: the save, the disposal, the new
        // context and the welcome scene are all done when RestartGame returns.
        Assert.Single(SavingManager.Saves);
        Assert.True(oldContext.IsDisposed);
        Assert.NotSame(oldContext, flow.Project);
        Assert.Equal(SceneNames.WelcomeScene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.WaitUntil("the preloader again", () => GameFlow.Find<Preloader>() != null, 60);
        // The new context carries this named flag, by which the game can tell a restart from a
        // first start.
        Assert.True(flow.Project.Resolve<bool>("IsRestarted"));
    }

    [Fact]
    public void Quitting_twice_ends_the_app_once_and_no_action_does_nothing()
    {
        using var flow = new GameFlow();
        // NoAction is tried first, because once a quit has been requested the flag could no longer
        // show that nothing happened.
        QuitHelper.QuitAction = QuitHelper.QuitActionType.NoAction;
        QuitHelper.QuitGame("QuitPopup");
        Assert.False(flow.Scenario.Loop.QuitRequested);

        QuitHelper.QuitAction = QuitHelper.QuitActionType.Quit;
        QuitHelper.QuitGame("QuitPopup");
        QuitHelper.QuitGame("QuitPopup");
        Assert.True(flow.Scenario.Loop.QuitRequested);
        Assert.True(QuitHelper.IsQuitting);
    }

    [Fact]
    public void Minimising_calls_the_window_hook_each_time_and_survives_its_failure()
    {
        using var flow = new GameFlow();
        var calls = 0;
        QuitHelper.QuitAction = QuitHelper.QuitActionType.Minimize;
        // Both calls reach the hook, so minimising does not latch the way quitting does. When the
        // hook throws, the exception must stay inside QuitGame, or the test would fail there.
        QuitHelper.MinimizeHook = () => calls++;
        QuitHelper.QuitGame("QuitPopup");
        QuitHelper.QuitGame("QuitPopup");
        QuitHelper.MinimizeHook = () => throw new InvalidOperationException("no window");
        QuitHelper.QuitGame("QuitPopup");

        Assert.Equal(2, calls);
        Assert.False(flow.Scenario.Loop.QuitRequested);
    }

    /// <summary>
    /// Each row gives the back button, action and device settings, then the expected action and
    /// back button. Missing, broken or unknown values fall back to Quit and true, and the case of a
    /// name does not matter. Part of a model name is enough: "Desk-7" matches "Desk-7000", so
    /// Minimize beats the general NoAction, while "Pixel" alone leaves it.
    /// </summary>
    public static TheoryData<string?, string?, string?, QuitHelper.QuitActionType, bool> Settings => new()
    {
        { null, null, null, QuitHelper.QuitActionType.Quit, true },
        { """{"all":false}""", """{"all":"minimize"}""", null, QuitHelper.QuitActionType.Minimize, false },
        { """{"all":false}""", """{"all":"Sideways"}""", null, QuitHelper.QuitActionType.Quit, false },
        { null, """{"all":"NoAction"}""", """{"Minimize":["Pixel","Desk-7"]}""", QuitHelper.QuitActionType.Minimize, true },
        { null, """{"all":"NoAction"}""", """{"Minimize":["Pixel"]}""", QuitHelper.QuitActionType.NoAction, true },
        { "{not json", "[1,2]", "{\"Minimize\":", QuitHelper.QuitActionType.Quit, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Server_settings_choose_the_quit_action_with_device_overrides_first(string? backButton, string? action, string? device,
        QuitHelper.QuitActionType expectedAction, bool expectedBackButton)
    {
        using var flow = new GameFlow();
        QuitSettingsListener.DeviceModel = () => "Desk-7000";
        var user = flow.Resolve<UserManager>();
        user.SetSetting(QuitSettingsListener.BackButtonKey, backButton);
        user.SetSetting(QuitSettingsListener.QuitActionKey, action);
        user.SetSetting(QuitSettingsListener.DeviceOverrideKey, device);

        // Setting the values is not enough: the listener applies them when this signal fires,
        // before Fire returns.
        flow.Resolve<SignalBus>().Fire(new SettingsUpdatedSignal());

        Assert.Equal(expectedAction, QuitHelper.QuitAction);
        Assert.Equal(expectedBackButton, QuitHelper.EnableQuitOnBackButton);
    }
}
