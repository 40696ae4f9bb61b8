/*
 * Checks RestClient and ApiClient against a fake server whose path picks the answer: silence, an
 * error, a clan, a body cut short, or plain 204. InitializeAsync starts a harness and that server,
 * and the tests point their clients at it, except where a refused connection is wanted. Calls
 * return at once and their callbacks fill local variables, so each test pumps the harness until
 * the expected answers are there and only then asserts. The server also queues each request's
 * retry header, which the resend test compares at the end.
 */
using System.Collections.Concurrent;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Threading;
using Lumbrel.Game.Tests.Backend.Support;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Backend.Transport;

public sealed class RestClientTests : IAsyncLifetime
{
    /// <summary>
    /// One entry per request in order of arrival, null where the header is absent. The handler
    /// fills it on server threads while the test thread reads it, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string?> retries = new();
    private BackendHarness harness = null!;
    private FakeBackend fake = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        fake = await FakeBackend.StartAsync(async context =>
        {
            retries.Enqueue(context.Request.Headers["X-Retry"].FirstOrDefault());
            switch (context.Request.Path.Value)
            {
                case "/silent":
                    // Holds the call for up to five seconds, well past the 200 ms time-out. When
                    // the client hangs up, the delay is cancelled, and the empty continuation
                    // swallows that so the handler ends without throwing.
                    await Task.Delay(TimeSpan.FromSeconds(5), context.RequestAborted).ContinueWith(_ => { });
                    break;
                case "/down":
                    await FakeBackend.Answer(503, "{}")(context);
                    break;
                case "/clan":
                    await FakeBackend.Answer(200, """{"status":"ok","data":{"id":7,"name":"Otters","memberCount":3}}""")(context);
                    break;
                case "/broken":
                    // The status is 200 and the JSON stops inside data, so only the reading of the
                    // body can fail.
                    await FakeBackend.Answer(200, "{\"status\":\"ok\",\"data\":{")(context);
                    break;
                default:
                    await FakeBackend.Answer(204, "")(context);
                    break;
            }
        });
    }

    public async Task DisposeAsync()
    {
        await fake.DisposeAsync();
        await harness.DisposeAsync();
    }

    /// <summary>
    /// Time-out and refusal share status 599 and differ only in their message, so both values are
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("answer", 204, "No Content")]
    [InlineData("time-out", 599, "Network Read Timeout Error")]
    [InlineData("abort", 597, "Client Request Aborted")]
    [InlineData("refused", 599, "Client Internal Error")]
    public void Every_ending_comes_back_on_the_main_thread_as_one_response(string ending, int status, string message)
    {
        var endpoint = fake.Endpoint;
        if (ending == "refused")
        {
            // The address is taken from the harness's own backend before that is stopped, so the
            // call goes to a server that has gone.
            endpoint = harness.Config().Endpoint;
            harness.Stop();
        }
        var client = new RestClient(endpoint, new ResponseValidator());
        // The endings made by the client need a path that stays quiet, or the answer could come
        // first.
        var request = new RestRequest(ending is "time-out" or "abort" ? "/silent" : "/ok", Method.GET);
        if (ending == "time-out")
            request.Timeout = TimeSpan.FromMilliseconds(200);
        var responses = new List<IRestResponse>();
        var onMainThread = false;
        // The value is dropped: the getter is run for its effect, before the callback asks for the
        // current dispatcher.
        _ = harness.Scenario;

        client.ExecuteAsync(request, response =>
        {
            onMainThread = MainThreadDispatcher.Current.IsMainThread;
            responses.Add(response);
        });
        if (ending == "abort")
            client.AbortAll();
        harness.Pump("the ending", () => responses.Count > 0);
        // Five more frames give a second callback for the same request the chance to land, which
        // Assert.Single would then catch.
        harness.Scenario.Frames(5);

        var single = Assert.Single(responses);
        Assert.Equal(status, single.StatusCode);
        Assert.Equal(message, single.Message);
        Assert.True(onMainThread);
        Assert.Equal(0, client.ActiveCount);
    }

    [Fact]
    public void Answers_read_on_the_receiving_thread_land_on_the_main_thread_in_the_order_they_came()
    {
        var client = new RestClient(fake.Endpoint, new ResponseValidator());
        var firstReading = new ManualResetEventSlim();
        var secondRead = new ManualResetEventSlim();
        var readOffTheMainThread = new ConcurrentQueue<bool>();
        var landed = new List<(string Name, object? Read, bool OnMainThread)>();
        // Taken from the loop up front, because the readers below ask it from another thread.
        var dispatcher = harness.Scenario.Loop.GetSystem<MainThreadDispatcher>();
        var first = new RestRequest("/ok", Method.GET)
        {
            // The first answer's reading ends only once the later answer was read: it came first, so it lands first.
            AnswerReader = _ =>
            {
                readOffTheMainThread.Enqueue(!dispatcher.IsMainThread);
                firstReading.Set();
                // The wait is bounded, so a second answer that is never read cannot hold this
                // thread for good.
                secondRead.Wait(TimeSpan.FromSeconds(10));
                return "first read";
            },
        };
        var second = new RestRequest("/ok", Method.GET)
        {
            AnswerReader = _ =>
            {
                readOffTheMainThread.Enqueue(!dispatcher.IsMainThread);
                secondRead.Set();
                return "second read";
            },
        };
        // Has no reader, so its Read stays null and the queue of thread checks gets two entries,
        // not three.
        var third = new RestRequest("/ok", Method.GET);

        client.ExecuteAsync(first, response => landed.Add(("first", (response as RestResponse)?.Read, dispatcher.IsMainThread)));
        // Once the first reading has begun, the first answer has surely arrived, so the second
        // request sent after it cannot overtake it.
        harness.Pump("the first answer's reading", () => firstReading.IsSet);
        client.ExecuteAsync(second, response => landed.Add(("second", (response as RestResponse)?.Read, dispatcher.IsMainThread)));
        harness.Pump("the second answer's reading", () => secondRead.IsSet);
        client.ExecuteAsync(third, response => landed.Add(("third", (response as RestResponse)?.Read, dispatcher.IsMainThread)));
        harness.Pump("every answer", () => landed.Count == 3);

        Assert.Equal([("first", (object?)"first read", true), ("second", "second read", true), ("third", null, true)], landed);
        Assert.Equal([true, true], readOffTheMainThread);
        Assert.Equal(0, client.ActiveCount);
    }

    /// <summary>
    /// A body that does not read turns a 200 answer into error 500, while a server error keeps its
    /// own code, 503. On "/clan" the callback gets name and memberCount, joined here to "Otters 3",
    /// with 0 for no error.
    /// </summary>
    [Theory]
    [InlineData("/clan", "Otters 3", 0)]
    [InlineData("/broken", "", 500)]
    [InlineData("/down", "", 503)]
    public void An_operations_typed_answer_reaches_its_callback_as_read_and_a_body_that_does_not_read_or_an_error_reaches_its_error_callback(string path, string clan, int errorCode)
    {
        _ = harness.Scenario;
        var api = new Lumbrel.Backend.Client.ApiClient(fake.Endpoint, new ResponseValidator());
        var operations = new ClanReads(api);
        var results = new List<(string Clan, int Error)>();

        operations.Read(path, value => results.Add((value.name + " " + value.memberCount, 0)), error => results.Add(("", error.ErrorCode)));
        // The same call again: both must end alike, and whichever callback runs adds one entry, so
        // two entries mean both calls are done.
        operations.Read(path, value => results.Add((value.name + " " + value.memberCount, 0)), error => results.Add(("", error.ErrorCode)));
        harness.Pump("both answers", () => results.Count == 2);

        Assert.Equal([(clan, errorCode), (clan, errorCode)], results);
    }

    // One operation over the fake backend's paths, read as the game's operations read theirs.
    private sealed class ClanReads(Lumbrel.Backend.Client.ApiClient api) : Lumbrel.Backend.Client.GameApiBase(api, false)
    {
        /// <summary>
        /// Execute turns the answer's data into a Clan for the callback, or hands an ApiException
        /// to the error callback.
        /// </summary>
        public void Read(string path, Action<Lumbrel.Backend.ClanService.Clan> callback, Action<Lumbrel.Backend.Client.ApiException> error) =>
            Execute(new Lumbrel.Backend.Client.Operation("ReadClan", Method.GET, path), callback, error);
    }

    [Fact]
    public void A_server_error_is_resent_after_the_waits_with_the_same_request_id_and_a_growing_retry_header()
    {
        var client = new RestClient(fake.Endpoint, new ResponseValidator());
        var request = new RestRequest("/down", Method.GET);
        // Two resends on top of the first send make three requests, so the server should queue
        // three headers.
        request.SetMaxRetry(2);
        IRestResponse? response = null;
        var start = harness.Scenario.Loop.Time.RealtimeSinceStartup;
        double answeredAt = 0;

        // The time is taken inside the callback, so frames that the pump runs afterwards do not
        // count.
        client.ExecuteAsync(request, r => { response = r; answeredAt = harness.Scenario.Loop.Time.RealtimeSinceStartup; });
        harness.Pump("the last resend's answer", () => response != null);

        Assert.Equal(503, response!.StatusCode);
        // A missing header counts as empty text: the first send carries no number, the resends
        // carry 1 and 2.
        Assert.Equal(new[] { "", "1", "2" }, retries.Select(r => r ?? string.Empty));
        // Waits of two and four seconds and three round trips, which a busy machine stretches in frames; a third wait would add eight.
        Assert.InRange(answeredAt - start, 6.0, 13.0);
    }
}
