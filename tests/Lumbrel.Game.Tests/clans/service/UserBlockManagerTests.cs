/*
 * Checks that UserBlockManager treats a sender without a numeric player id as unblocked, and does
 * so silently. One theory feeds it game senders and player ids, plain or with a suffix, and
 * listens to the engine log around the calls.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Clans.Services;

public sealed class UserBlockManagerTests
{
    // The inbox and the clan chat ask for every sender, the game's own messages too.
    [Theory]
    [InlineData("system", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("42", true, 42)]
    [InlineData("42.lumbrel", true, 42)]
    public void A_sender_that_is_no_player_is_never_blocked_and_logs_no_error(string sender, bool isPlayer, int id)
    {
        using var scenario = new Scenario();
        scenario.Frames(1);
        var blocks = new GameObject("Blocks").AddComponent<UserBlockManager>();
        var errors = new List<string>();
        Action<string, string, LogType> heard = (message, _, type) =>
        {
            // The type pattern covers both Error and Exception before the name test applies, so an
            // error that doesn't mention UserBlockManager is ignored.
            if (type is LogType.Error or LogType.Exception && message.Contains(nameof(UserBlockManager), StringComparison.Ordinal))
                errors.Add(message);
        };
        EngineLog.MessageReceived += heard;
        try
        {
            Assert.Equal((isPlayer, id), (UserBlockManager.TryUserId(sender, out var read), read));
            Assert.False(blocks.IsBlocked(sender));
        }
        finally
        {
            // The log event is static and would keep this handler after the test, so it is
            // detached even when an assertion throws.
            EngineLog.MessageReceived -= heard;
        }
        Assert.Empty(errors);
    }
}
