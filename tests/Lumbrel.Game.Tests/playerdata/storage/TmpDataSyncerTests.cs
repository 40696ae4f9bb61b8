/*
 * Checks against a local backend that TmpDataSyncer sends the changes to one slot in the order
 * they were asked, one request at a time, and that a refused change does not hold up the next. The
 * calls return before they are answered, so each test queues its changes first and then pumps the
 * harness until the callbacks have run.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.TmpdataService;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

public sealed class TmpDataSyncerTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Changes_asked_back_to_back_go_out_one_at_a_time_and_the_last_one_stays()
    {
        var client = harness.SignIn("blocker");
        var slot = new TmpDataSyncer("blockedUsers", client);
        var answers = new List<string>();
        var failures = new List<ApiException>();

        // Block, block, unblock, then clear and write again: each a whole value of the slot.
        slot.SetAsync("[1]", 600, _ => answers.Add("[1]"), failures.Add);
        slot.SetAsync("[1,2]", 600, _ => answers.Add("[1,2]"), failures.Add);
        slot.SetAsync("[1]", 600, _ => answers.Add("[1] again"), failures.Add);
        slot.deleteAsync(_ => answers.Add("deleted"), failures.Add);
        slot.SetAsync("[3]", 600, _ => answers.Add("[3]"), failures.Add);
        // Five changes are asked for but one request is active, so the other four are waiting
        // their turn.
        Assert.Equal(1, client.HealthApi.apiClient.restClient.ActiveCount);
        // Failures count towards the five, so a refused change ends the wait and shows up in the
        // assertion below instead of as a timeout.
        harness.Pump("every change answered", () => answers.Count + failures.Count == 5);

        Assert.Empty(failures);
        Assert.Equal(["[1]", "[1,2]", "[1] again", "deleted", "[3]"], answers);
        // Reads the slot back from the server, since the callbacks alone do not show which value
        // stayed.
        var (held, error) = harness.Call<Data>((ok, fail) => slot.loadAsync(ok, fail), "the slot");
        Assert.Null(error);
        Assert.Equal("[3]", TmpDataSyncer.ValueText(held));
    }

    [Fact]
    public void A_failed_change_lets_the_next_one_go()
    {
        var client = harness.SignIn("unlucky");
        var slot = new TmpDataSyncer("blockedUsers", client);
        var order = new List<string>();

        // A negative lifetime is refused with 400.
        slot.SetAsync("[7]", -1, _ => order.Add("kept"), exception => order.Add("refused " + exception.ErrorCode));
        slot.SetAsync("[7]", 600, _ => order.Add("written"), exception => order.Add("write failed " + exception.ErrorCode));
        harness.Pump("both answered", () => order.Count == 2);

        // The order matters as well as the content: the second change is answered after the
        // refusal of the first.
        Assert.Equal(["refused 400", "written"], order);
    }
}
