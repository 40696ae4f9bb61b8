/*
 * Lets callers work with counters without depending on the class that sends the requests. The
 * methods fall into four families by owner: a clan, a clan member, and each of these under a
 * label. Every method returns void and ends with two callbacks, one for the result and one for an
 * ApiException, so a caller continues its work inside them. Methods for a labeled member take
 * userID before clanID, while those for an unlabeled member take clanID first.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.CounterService;

/// <summary>The operations of the counter service.</summary>
public interface IGameApi
{
    /// <summary>
    /// The value in progressRequest is an amount to add, not the new total; the running total comes
    /// back as current in ProgressResponse.
    /// </summary>
    void AddClanCounterTaskProgressAsync(string? appID, string? clanID, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error);

    void AddClanLabeledCounterTaskProgressAsync(string? appID, string? clanID, string? label, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error);

    void AddClanMemberCounterTaskProgressAsync(string? appID, string? clanID, string? userID, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error);

    /// <summary>
    /// Check the argument order when moving a call here from the unlabeled member method: userID
    /// and clanID trade places, and the compiler cannot tell two strings apart.
    /// </summary>
    void AddClanMemberLabeledCounterTaskProgressAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error);

    void CreateClanCounterAsync(string? appID, string? clanID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error);

    void CreateClanMemberCounterAsync(string? appID, string? clanID, string? userID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error);

    /// <summary>
    /// Takes a list and a template in one body, and reports the created counters together in one
    /// callback.
    /// </summary>
    void CreateClanMemberCountersAsync(string? appID, string? clanID, string? userID, CreateCountersRequest? createCountersRequest, Action<List<Counter>> callback, Action<ApiException> error);

    void CreateClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error);

    /// <summary>
    /// Differs from the method above by counterID, with which the caller names the new counter.
    /// </summary>
    void CreateClanMemberLabeledCounterWithIDAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error);

    void DeleteClanCounterAsync(string? appID, string? clanID, string? counterID, Action<CountersDeleteResponse> callback, Action<ApiException> error);

    void DeleteClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, Action<CountersDeleteResponse> callback, Action<ApiException> error);

    /// <summary>
    /// cids is one string and not a list, so the caller has to join the ids before the call. The
    /// answer separates deleted ids from failed ones.
    /// </summary>
    void DeleteClanMemberCountersAsync(string? appID, string? clanID, string? userID, string? cids, Action<CountersDeleteResponse> callback, Action<ApiException> error);

    void GetClanCounterAsync(string? appID, string? clanID, string? counterID, Action<Counter> callback, Action<ApiException> error);

    /// <summary>
    /// taskIndex picks one task, and the callback receives that task alone without its counter.
    /// </summary>
    void GetClanCounterTaskAsync(string? appID, string? clanID, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error);

    /// <summary>
    /// cursor and limit are both nullable. The callback gets a plain list of counters, with no
    /// separate cursor beside it.
    /// </summary>
    void GetClanCountersAsync(string? appID, string? clanID, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error);

    /// <summary>
    /// The labeled clan family offers reads and progress, but no create, update or delete.
    /// </summary>
    void GetClanLabeledCounterAsync(string? appID, string? clanID, string? label, string? counterID, Action<Counter> callback, Action<ApiException> error);

    void GetClanLabeledCounterTaskAsync(string? appID, string? clanID, string? label, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error);

    void GetClanLabeledCountersAsync(string? appID, string? clanID, string? label, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error);

    void GetClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, Action<Counter> callback, Action<ApiException> error);

    void GetClanMemberCounterTaskAsync(string? appID, string? clanID, string? userID, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error);

    void GetClanMemberCountersAsync(string? appID, string? clanID, string? userID, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error);

    void GetClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, Action<Counter> callback, Action<ApiException> error);

    void GetClanMemberLabeledCounterTaskAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error);

    void GetClanMemberLabeledCountersAsync(string? appID, string? userID, string? clanID, string? label, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error);

    /// <summary>
    /// The fields of UpdateCounterRequest are nullable, so a caller can set just the ones it means
    /// to send.
    /// </summary>
    void UpdateClanCounterAsync(string? appID, string? clanID, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error);

    void UpdateClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error);

    void UpdateClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error);
}
