/*
 * Tests the rules that decide when the player is asked to rate the game. Actions earn points until
 * a threshold brings up the question; a no starts a cooldown, and a yes leads to a second question
 * and then the store. A fake handler supplies the thresholds and the clock, counts the prompts and
 * keeps their callbacks, so a test answers a prompt by invoking Yes or No. Each test gets its
 * manager from StartRate, which waits until it is ready.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Feedback;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.UI;

public sealed class RateAppManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly FakeHandler handler = new();

    /// <summary>
    /// The field initialisers have run by now, so the scenario exists before the first game object
    /// is created.
    /// </summary>
    public RateAppManagerTests()
    {
        container.BindInstance(new GameObject("User").AddComponent<UserManager>());
        container.Bind<IRateAppHandler>().FromInstance(handler);
    }

    public void Dispose() => scenario.Dispose();

    private sealed class FakeHandler : IRateAppHandler
    {
        public int Now = 1000;
        public int LikeShown;
        public int RateShown;
        public int StoreOpened;
        public Action? Yes;
        public Action? No;

        public bool IsReady() => true;

        /// <summary>
        /// A cooldown ends after 5 points or 600 seconds, with one point for each "LevelUp".
        /// </summary>
        public RateAppCooldownData GetCooldownParameters(int cooldownIndex) =>
            new() { actionList = [new RateTriggerAction { type = "LevelUp", value = 1 }], totalPointReq = 5, cooldownTime = 600 };

        /// <summary>
        /// The first prompt needs 9 points and the ones after a cooldown need 40, so a test can
        /// tell from the requirement which index was used.
        /// </summary>
        public RateAppTriggerData GetTriggerParameters(int cooldownIndex) =>
            new() { actionList = [new RateTriggerAction { type = "LevelUp", value = 1 }], totalPointReq = cooldownIndex == 0 ? 9 : 40 };

        public void RedirectToStorePage() => StoreOpened++;

        /// <summary>
        /// The right side is evaluated first, so the count goes up by one. Yes and No are shared
        /// with the rate question, and each prompt replaces the callbacks of the one before.
        /// </summary>
        public void ShowLikeConfirmationPopup(Action onYes, Action onNo) => (LikeShown, Yes, No) = (LikeShown + 1, onYes, onNo);

        public void ShowRateConfirmationPopup(Action onYes, Action onNo) => (RateShown, Yes, No) = (RateShown + 1, onYes, onNo);

        public int GetServerTimeInSec() => Now;

        public int GetTaskTriggerParameters() => 10;
    }

    private RateAppManager StartRate()
    {
        var rate = container.InstantiateComponentOnNewGameObject<RateAppManager>();
        scenario.WaitUntil("rate ready", rate.IsReady);
        return rate;
    }

    private static void Trace(RateAppManager rate, int times)
    {
        for (var i = 0; i < times; i++)
            rate.TraceTriggerAction("LevelUp", true);
    }

    [Fact]
    public void The_ninth_win_asks_whether_the_player_likes_the_game()
    {
        var rate = StartRate();

        Trace(rate, 8);
        Assert.Equal(0, handler.LikeShown);
        Trace(rate, 1);

        Assert.Equal(1, handler.LikeShown);
        Assert.True(rate.IsActivatedOnce());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_no_starts_a_cooldown_that_ends_by_points_or_by_time(bool byTime)
    {
        var rate = StartRate();
        Trace(rate, 9);
        handler.No!();
        Assert.True(rate.Data.isInCooldown);
        Assert.Equal(1, rate.CooldownIndex());

        // By time, the clock moves from 1000 to 1600, exactly the 600 seconds, and a trace is
        // needed for the manager to notice. By points, four traces leave the cooldown running and
        // the fifth ends it.
        if (byTime)
        {
            handler.Now += 600;
            Trace(rate, 1);
        }
        else
        {
            Trace(rate, 4);
            Assert.True(rate.Data.isInCooldown);
            Assert.Equal(4, rate.Data.cooldownPointTotal);
            Trace(rate, 1);
        }

        Assert.False(rate.Data.isInCooldown);
        Assert.Equal(40, rate.Data.triggerPointReq);
        // After a timed end, the trace that noticed it already counts towards the next prompt.
        // After an end by points, the fifth trace was spent on the cooldown, so the new total is
        // 0.
        Assert.Equal(byTime ? 1 : 0, rate.Data.triggerPointTotal);
        Assert.Equal(1, handler.LikeShown);
    }

    [Fact]
    public void A_forced_prompt_declined_starts_no_cooldown_and_resets_only_the_task_points()
    {
        var rate = StartRate();
        rate.TraceTriggerAction("LevelUp", false);
        rate.TraceTriggerAction("LevelUp", false);

        // Two points are below both the 9 for a normal prompt and the 10 for tasks, so only the
        // forced request can bring up the question.
        Assert.True(rate.RequestTrigger(true));
        handler.No!();

        Assert.False(rate.Data.isInCooldown);
        Assert.Equal(0, rate.Data.tasktriggerPointTotal);
        Assert.Equal(2, rate.Data.triggerPointTotal);
    }

    [Fact]
    public void Accepting_to_rate_opens_the_store_and_ends_the_prompt_for_good()
    {
        var rate = StartRate();
        Trace(rate, 9);
        handler.Yes!();
        Assert.Equal(1, handler.RateShown);
        // This is a different callback from the one two lines above: the first yes showed the rate
        // question, which put its own answers in the handler.
        handler.Yes!();

        Assert.Equal(1, handler.StoreOpened);
        Assert.True(rate.IsRateAccepted());
        Assert.Empty(rate.Data.triggerDict);
        // 50 traces would pass either threshold, so a total of 0 shows that points are no longer
        // counted at all.
        Trace(rate, 50);
        Assert.Equal(0, rate.Data.triggerPointTotal);
        Assert.False(rate.IsActiveAndEnabled());
    }

    [Fact]
    public void A_switched_off_prompt_ignores_traces_but_a_forced_request_still_shows()
    {
        var rate = StartRate();
        // Switching off blocks the automatic prompt, which 20 traces would otherwise reach, but
        // not a forced request.
        rate.SetActive(false);

        Trace(rate, 20);
        Assert.Equal(0, handler.LikeShown);
        Assert.True(rate.RequestTrigger(true));
        Assert.Equal(1, handler.LikeShown);
    }

    [Fact]
    public void The_state_survives_a_restart()
    {
        var rate = StartRate();
        Trace(rate, 9);
        handler.No!();
        rate.Save();

        // A second manager is built over the same container; its cooldown and index can come only
        // from what the first one saved.
        var again = StartRate();

        Assert.True(again.Data.isInCooldown);
        Assert.Equal(1, again.CooldownIndex());
    }

    /// <summary>
    /// Digits with at most one decimal part go into the file name. Anything else, including null,
    /// empty text, a path or a second dot, falls back to the device's file, so an id cannot lead to
    /// another folder.
    /// </summary>
    [Theory]
    [InlineData("1234", "XML/RateApp_1234.json")]
    [InlineData("1234.5", "XML/RateApp_1234.5.json")]
    [InlineData("", RateAppManager.DeviceFileName)]
    [InlineData(null, RateAppManager.DeviceFileName)]
    [InlineData("../../etc/passwd", RateAppManager.DeviceFileName)]
    [InlineData("1.2.3", RateAppManager.DeviceFileName)]
    public void The_file_name_takes_only_a_well_formed_user_id(string? id, string fileName) =>
        Assert.Equal(fileName, RateAppManager.FileNameFor(id));
}
