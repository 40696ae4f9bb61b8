using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CounterService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The clan features' way to the counter service: the app id and, for member counters, the player's app user id are
/// read from the client at each call; progress is sent with the "force" flag always present. Callbacks go on unchanged.
/// </summary>
public sealed class ClanCounterHelper
{
    public readonly VantryCoreClient client;
    public readonly GameApi CounterApi;

    public ClanCounterHelper(VantryCoreClient client)
    {
        this.client = client;
        CounterApi = client.CounterApi;
    }

    private string AppId => client.config.AppId;

    private string? Self => string.IsNullOrEmpty(client.appuid) ? null : client.appuid;

    public void GetCounters(string? clanId, string? cursor, int limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        CounterApi.GetClanCountersAsync(AppId, clanId, cursor, limit, callback, error);

    public void GetCounter(string? clanId, string? counterId, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.GetClanCounterAsync(AppId, clanId, counterId, callback, error);

    public void CreateCounter(string? clanId, CounterRequest createCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.CreateClanCounterAsync(AppId, clanId, createCounterRequest, callback, error);

    public void DeleteCounter(string? clanId, string? counterId, Action<CountersDeleteResponse> callback, Action<ApiException> error) =>
        CounterApi.DeleteClanCounterAsync(AppId, clanId, counterId, callback, error);

    public void UpdateCounter(string? clanId, string? counterId, UpdateCounterRequest updateCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.UpdateClanCounterAsync(AppId, clanId, counterId, updateCounterRequest, callback, error);

    public void AddToCounter(string? clanId, string? counterId, int taskIndex, int amount, bool forceToAdd, Action<ProgressResponse> callback, Action<ApiException> error) =>
        CounterApi.AddClanCounterTaskProgressAsync(AppId, clanId, counterId, taskIndex, new ProgressRequest { value = amount }, Force(forceToAdd), callback, error);

    public void GetCounterTask(string? clanId, string? counterId, int taskIndex, Action<CounterService.Task> callback, Action<ApiException> error) =>
        CounterApi.GetClanCounterTaskAsync(AppId, clanId, counterId, taskIndex, callback, error);

    public void GetMemberCounters(string? clanId, string? cursor, int limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        CounterApi.GetClanMemberCountersAsync(AppId, clanId, Self, cursor, limit, callback, error);

    public void GetMemberCounter(string? clanId, string? counterId, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.GetClanMemberCounterAsync(AppId, clanId, Self, counterId, callback, error);

    public void CreateMemberCounter(string? clanId, CounterRequest createCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.CreateClanMemberCounterAsync(AppId, clanId, Self, createCounterRequest, callback, error);

    /// <summary>Creates several member counters in one request; nothing to create answers at once with an empty list.</summary>
    public void CreateMemberCounters(string? clanId, List<CounterRequest>? createCounterRequests, Action<List<Counter>> callback, Action<ApiException> error)
    {
        if (createCounterRequests == null || createCounterRequests.Count == 0)
        {
            callback([]);
            return;
        }
        CounterApi.CreateClanMemberCountersAsync(AppId, clanId, Self, new CreateCountersRequest { counters = createCounterRequests }, callback, error);
    }

    public void DeleteMemberCounter(string? clanId, string? counterId, Action<CountersDeleteResponse> callback, Action<ApiException> error) =>
        CounterApi.DeleteClanMemberCounterAsync(AppId, clanId, Self, counterId, callback, error);

    /// <summary>Deletes several member counters in one request; nothing to delete answers at once with empty lists.</summary>
    public void DeleteMemberCounters(string? clanId, List<string>? counterIds, Action<CountersDeleteResponse> callback, Action<ApiException> error)
    {
        if (counterIds == null || counterIds.Count == 0)
        {
            callback(new CountersDeleteResponse { deleted = [], failed = [] });
            return;
        }
        CounterApi.DeleteClanMemberCountersAsync(AppId, clanId, Self, string.Join(",", counterIds), callback, error);
    }

    public void UpdateMemberCounter(string? clanId, string? counterId, UpdateCounterRequest updateCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.UpdateClanMemberCounterAsync(AppId, clanId, Self, counterId, updateCounterRequest, callback, error);

    public void AddToMemberCounter(string? clanId, string? counterId, int taskIndex, int amount, bool forceToAdd, Action<ProgressResponse> callback, Action<ApiException> error) =>
        CounterApi.AddClanMemberCounterTaskProgressAsync(AppId, clanId, Self, counterId, taskIndex, new ProgressRequest { value = amount }, Force(forceToAdd), callback, error);

    public void GetMemberCounterTask(string? clanId, string? counterId, int taskIndex, Action<CounterService.Task> callback, Action<ApiException> error) =>
        CounterApi.GetClanMemberCounterTaskAsync(AppId, clanId, Self, counterId, taskIndex, callback, error);

    public void GetClanLabeledCounters(string? clanId, string? label, string? cursor, int limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        CounterApi.GetClanLabeledCountersAsync(AppId, clanId, label, cursor, limit, callback, error);

    public void GetClanLabeledCounter(string? clanId, string? label, string? counterid, Action<Counter> callback, Action<ApiException> error) =>
        CounterApi.GetClanLabeledCounterAsync(AppId, clanId, label, counterid, callback, error);

    public void GetClanLabeledCounterTask(string? clanId, string? label, string? counterid, int taskindex, Action<CounterService.Task> callback, Action<ApiException> error) =>
        CounterApi.GetClanLabeledCounterTaskAsync(AppId, clanId, label, counterid, taskindex, callback, error);

    public void AddToLabeledCounter(string? clanId, string? label, string? counterid, int taskindex, int value, bool forceToAdd, Action<ProgressResponse> callback, Action<ApiException> error) =>
        CounterApi.AddClanLabeledCounterTaskProgressAsync(AppId, clanId, label, counterid, taskindex, new ProgressRequest { value = value }, Force(forceToAdd), callback, error);

    private static int Force(bool forceToAdd) => forceToAdd ? 1 : 0;
}
