/*
 * Checks what happens to an exception that a behaviour throws: it is logged as fatal and,
 * depending on the user and a ratio, shown in an ExceptionPopup. Flow builds a game with a stored
 * ratio, a server ratio and a user type; ThrowInABehaviour then raises the exception inside the
 * loop, whose handler passes it to the engine log. A DevLogRecorder collects the records for the
 * length of each test. The popup's fired flag and its save locks are what link one exception to
 * the next.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Framework.Guards;

public sealed class ExceptionHandlerTests : IDisposable
{
    private readonly DevLogRecorder log = new();

    /// <summary>
    /// LogManager serves the whole process, so the recorder added here has to be removed in
    /// Dispose, or it would go on collecting from later tests.
    /// </summary>
    public ExceptionHandlerTests() => LogManager.AddLogger(log);

    public void Dispose()
    {
        LogManager.RemoveLogger(log);
        ExceptionPopup.ResetForTests();
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update()
        {
            // Switches itself off before throwing, so each thrower gives exactly one exception
            // however many frames follow.
            Enabled = false;
            throw new InvalidOperationException("board broke");
        }
    }

    private static GameFlow Flow(int storedRatio, string? serverRatio, UserType userType = UserType.Player)
    {
        var flow = new GameFlow();
        // As the program does: exceptions the loop catches go to the engine log.
        flow.Scenario.Loop.UnhandledException += EngineLog.Exception;
        // The stored ratio goes in before the server's setting, because a valid server value
        // overwrites it.
        Preferences.SetInt(GlobalExceptionHandler.ShowRatioPreference, storedRatio);
        var user = flow.Resolve<UserManager>();
        user.UserType = userType;
        user.SetSetting(GlobalExceptionHandler.ShowRatioSetting, serverRatio);
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 60);
        return flow;
    }

    private static void ThrowInABehaviour(GameFlow flow)
    {
        new GameObject("thrower").AddComponent<Throwing>();
        // Leaves time for the new component's Update to run and for the popup to open.
        flow.Scenario.Frames(2);
    }

    [Fact]
    public void An_exception_in_a_behaviour_is_logged_with_its_stack_and_opens_one_popup()
    {
        using var flow = Flow(100, "100");
        ThrowInABehaviour(flow);
        ThrowInABehaviour(flow);

        // Two exceptions give two fatal records but one popup: logging does not depend on whether
        // a popup is already up.
        var fatal = log.Records.Where(r => r.Level == DevLogLevel.FATAL && r.Message.Contains("board broke", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, fatal.Count);
        Assert.Contains("board broke", fatal[0].Message);
        Assert.Contains("Update", (string)fatal[0].Extra!["stacktrace"]);
        Assert.Single(EngineObject.FindObjectsOfType<ExceptionPopup>());
        Assert.True(ExceptionPopup.IsFired);
    }

    /// <summary>
    /// A server value of 0 overrides a stored 100 and hides the popup. "lots" is not a number, so
    /// the stored 100 still counts and the popup shows. Staff see it even with both at 0.
    /// </summary>
    [Theory]
    [InlineData(100, "0", UserType.Player, false)]
    [InlineData(100, "100", UserType.Player, true)]
    [InlineData(0, "0", UserType.Staff, true)]
    [InlineData(100, "lots", UserType.Player, true)]
    public void The_server_ratio_decides_who_sees_the_popup_and_staff_always_do(int stored, string server, UserType userType, bool shown)
    {
        using var flow = Flow(stored, server, userType);
        ThrowInABehaviour(flow);

        Assert.Equal(shown, EngineObject.FindObjectOfType<ExceptionPopup>() != null);
        // The server's ratio is kept for later when it parses, so "0" leaves 0 and "lots" leaves
        // the stored 100. The default of -1 would give away a missing entry.
        Assert.Equal(int.TryParse(server, out var ratio) ? ratio : stored, Preferences.GetInt(GlobalExceptionHandler.ShowRatioPreference, -1));
        // The exception is logged even for a user who is not shown the popup.
        Assert.Contains(log.Records, r => r.Level == DevLogLevel.FATAL);
    }

    [Fact]
    public void Warnings_and_errors_are_not_treated_as_exceptions()
    {
        using var flow = Flow(100, "100");
        EngineLog.Warning("careful");
        EngineLog.Error("bad");
        Assert.DoesNotContain(log.Records, r => r.Level == DevLogLevel.FATAL);
        Assert.Null(EngineObject.FindObjectOfType<ExceptionPopup>());
    }

    [Fact]
    public void A_staff_close_stops_all_saving_until_a_later_popup_starts()
    {
        using var flow = Flow(0, "0", UserType.Staff);
        var data = flow.Resolve<DataManager>();
        ThrowInABehaviour(flow);
        var popup = EngineObject.FindObjectOfType<ExceptionPopup>()!;
        Assert.True(popup.CloseButton!.GameObject.ActiveSelf);
        var player = flow.Resolve<UserManager>().GetVantryAppUID();
        // Cuts off the last line of the text and compares the rest: the player's id, then the app
        // version.
        Assert.Equal(player + "\n" + Lumbrel.Engine.Platform.AppInfo.Current.Version, popup.GameInfoText!.Value[..popup.GameInfoText.Value.LastIndexOf('\n')]);

        popup.OnCloseClicked();
        flow.Scenario.Frames(1);
        // Closing puts the popup's key on both local and cloud saving, and clears the fired flag
        // so that the next exception can open a popup.
        Assert.True(data.ForceDisableLocalSync.Contains(ExceptionPopup.LockKey));
        Assert.True(data.ForceDisableCloudSync.Contains(ExceptionPopup.LockKey));
        Assert.False(ExceptionPopup.IsFired);

        // The second popup lifts both locks as it starts, so saving is possible again while it is
        // open.
        ThrowInABehaviour(flow);
        Assert.False(data.IsLocalSaveBlocked);
        Assert.False(data.IsCloudSaveBlocked);
    }

    [Fact]
    public void A_player_popup_offers_only_restart_and_support_and_restart_starts_again()
    {
        using var flow = Flow(100, "100");
        ThrowInABehaviour(flow);
        var popup = EngineObject.FindObjectOfType<ExceptionPopup>()!;
        // A player gets neither the close button nor the details; both are for staff.
        Assert.False(popup.CloseButton!.GameObject.ActiveSelf);
        Assert.False(popup.ShowDetailButton!.GameObject.ActiveSelf);

        // Without a support service the Support button says so on the popup instead of seeming to send a request.
        Assert.False(popup.SupportMessage!.GameObject.ActiveSelf);
        popup.SupportButton!.OnClick.Invoke();
        Assert.True(popup.SupportMessage.GameObject.ActiveSelf);
        Assert.False(string.IsNullOrWhiteSpace(popup.SupportMessage.Value));

        popup.OnRestartClicked();
        flow.Scenario.Frames(1);
        // The flag is static and would outlive the restart, so it has to be cleared for the
        // restarted game to show a popup of its own.
        Assert.False(ExceptionPopup.IsFired);
        flow.Scenario.WaitUntil("the preloader again", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 60);
    }
}
