/*
 * Builds and sends the HTTP calls for counters held by a clan or a clan member, with or without a
 * label. Each public method picks a path template from the constants, lets Clan, Member or
 * LabeledMember start an Operation and fill the scope's ids, adds the remaining path, query and
 * body values, and hands the result to the inherited Execute with the caller's two callbacks. The
 * class keeps no state of its own: the client and the retry flag go straight to GameApiBase. The
 * methods return void, so despite the Async suffix there is nothing to await.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.CounterService;

/// <summary>The counter service: counters of a clan, of a member, and of either under a label, with their tasks.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled = true) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The four scopes all end in a counters segment, so the suffixes One, OneTask and Progress fit
    /// after each of them. A name in braces is the name a Path call has to give in order to fill
    /// it.
    /// </summary>
    private const string ClanScope = "/apps/{appID}/clans/{clanID}/counters";
    /// <summary>
    /// The user sits beneath the clan, so the same user in another clan has other counters as far
    /// as the path is concerned.
    /// </summary>
    private const string MemberScope = "/apps/{appID}/clans/{clanID}/members/{userID}/counters";
    /// <summary>
    /// The label stands before the last counters segment, so this path cannot be made by adding a
    /// suffix to ClanScope.
    /// </summary>
    private const string LabeledClanScope = "/apps/{appID}/clans/{clanID}/labeled-counters/{label}/counters";
    /// <summary>
    /// The clan comes first here although LabeledMember fills the user first; values are matched by
    /// name, not by position.
    /// </summary>
    private const string LabeledMemberScope = "/apps/{appID}/clans/{clanID}/members/{userID}/labeled-counters/{label}/counters";
    private const string One = "/{counterID}";
    private const string OneTask = "/{counterID}/tasks/{taskIndex}";
    /// <summary>
    /// Built on OneTask, so ClanScope + Progress gives
    /// /apps/{appID}/clans/{clanID}/counters/{counterID}/tasks/{taskIndex}/progress.
    /// </summary>
    private const string Progress = OneTask + "/progress";

    /// <summary>
    /// Clan fills appID and clanID, which leaves the two placeholders brought in by Progress to be
    /// filled here. The amount travels in the body while force goes into the query. For counter
    /// "c7" and task 0 the path ends in /counters/c7/tasks/0/progress.
    /// </summary>
    public void AddClanCounterTaskProgressAsync(string? appID, string? clanID, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error) =>
        Execute(Clan("AddClanCounterTaskProgress", Method.PUT, ClanScope + Progress, appID, clanID).Path("counterID", counterID).Path("taskIndex", taskIndex)
            .Body("progressRequest", progressRequest).Query("force", force), callback, error);

    /// <summary>
    /// LabeledClanScope has a placeholder that Clan does not fill, so label must be added here or
    /// it would be left open in the path.
    /// </summary>
    public void AddClanLabeledCounterTaskProgressAsync(string? appID, string? clanID, string? label, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error) =>
        Execute(Clan("AddClanLabeledCounterTaskProgress", Method.PUT, LabeledClanScope + Progress, appID, clanID).Path("label", label).Path("counterID", counterID).Path("taskIndex", taskIndex)
            .Body("progressRequest", progressRequest).Query("force", force), callback, error);

    public void AddClanMemberCounterTaskProgressAsync(string? appID, string? clanID, string? userID, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error) =>
        Execute(Member("AddClanMemberCounterTaskProgress", Method.PUT, MemberScope + Progress, appID, clanID, userID).Path("counterID", counterID).Path("taskIndex", taskIndex)
            .Body("progressRequest", progressRequest).Query("force", force), callback, error);

    /// <summary>
    /// This signature takes userID before clanID, the reverse of the unlabeled member call above.
    /// Both are nullable strings, so swapped arguments still compile and address a different path.
    /// </summary>
    public void AddClanMemberLabeledCounterTaskProgressAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, int? taskIndex, ProgressRequest? progressRequest, int? force, Action<ProgressResponse> callback, Action<ApiException> error) =>
        Execute(LabeledMember("AddClanMemberLabeledCounterTaskProgress", Method.PUT, LabeledMemberScope + Progress, appID, userID, clanID, label).Path("counterID", counterID).Path("taskIndex", taskIndex)
            .Body("progressRequest", progressRequest).Query("force", force), callback, error);

    /// <summary>
    /// Posts to the scope itself, with no id: CounterRequest has no field for one, so the caller
    /// learns the new counter's id from the returned Counter.
    /// </summary>
    public void CreateClanCounterAsync(string? appID, string? clanID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Clan("CreateClanCounter", Method.POST, ClanScope, appID, clanID).Body("counterRequest", counterRequest), callback, error);

    public void CreateClanMemberCounterAsync(string? appID, string? clanID, string? userID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Member("CreateClanMemberCounter", Method.POST, MemberScope, appID, clanID, userID).Body("counterRequest", counterRequest), callback, error);

    /// <summary>
    /// One request creates several counters, so the body wraps a list of CounterRequest together
    /// with a template, and the callback receives a list instead of a single Counter.
    /// </summary>
    public void CreateClanMemberCountersAsync(string? appID, string? clanID, string? userID, CreateCountersRequest? createCountersRequest, Action<List<Counter>> callback, Action<ApiException> error) =>
        Execute(Member("CreateClanMemberCounters", Method.POST, MemberScope + "/batch", appID, clanID, userID).Body("createCountersRequest", createCountersRequest), callback, error);

    public void CreateClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(LabeledMember("CreateClanMemberLabeledCounter", Method.POST, LabeledMemberScope, appID, userID, clanID, label).Body("counterRequest", counterRequest), callback, error);

    /// <summary>
    /// The caller chooses the counter's id here. It goes into the path through One, and the body
    /// has the same type as in the call that leaves the id out.
    /// </summary>
    public void CreateClanMemberLabeledCounterWithIDAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, CounterRequest? counterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(LabeledMember("CreateClanMemberLabeledCounterWithID", Method.POST, LabeledMemberScope + One, appID, userID, clanID, label).Path("counterID", counterID).Body("counterRequest", counterRequest), callback, error);

    /// <summary>
    /// Even for a single counter the answer is a pair of id lists, so a caller that must know the
    /// outcome has to look for the id in deleted or failed.
    /// </summary>
    public void DeleteClanCounterAsync(string? appID, string? clanID, string? counterID, Action<CountersDeleteResponse> callback, Action<ApiException> error) =>
        Execute(Clan("DeleteClanCounter", Method.DELETE, ClanScope + One, appID, clanID).Path("counterID", counterID), callback, error);

    public void DeleteClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, Action<CountersDeleteResponse> callback, Action<ApiException> error) =>
        Execute(Member("DeleteClanMemberCounter", Method.DELETE, MemberScope + One, appID, clanID, userID).Path("counterID", counterID), callback, error);

    /// <summary>
    /// The ids travel as one string in the query, not in the path or a body. Require and Query are
    /// separate steps, the first to insist on a value and the second to add it to the request, so
    /// both are needed.
    /// </summary>
    public void DeleteClanMemberCountersAsync(string? appID, string? clanID, string? userID, string? cids, Action<CountersDeleteResponse> callback, Action<ApiException> error) =>
        Execute(Member("DeleteClanMemberCounters", Method.DELETE, MemberScope + "/batch", appID, clanID, userID).Require("cids", cids).Query("cids", cids), callback, error);

    public void GetClanCounterAsync(string? appID, string? clanID, string? counterID, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanCounter", Method.GET, ClanScope + One, appID, clanID).Path("counterID", counterID), callback, error);

    /// <summary>
    /// Task is the counter model of this namespace. Name lookup finds it before a type brought in
    /// by a using directive, so it is not the Task of System.Threading.Tasks.
    /// </summary>
    public void GetClanCounterTaskAsync(string? appID, string? clanID, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanCounterTask", Method.GET, ClanScope + OneTask, appID, clanID).Path("counterID", counterID).Path("taskIndex", taskIndex), callback, error);

    /// <summary>
    /// A GET on the bare scope reads the list, and the same path with One added reads a single
    /// counter.
    /// </summary>
    public void GetClanCountersAsync(string? appID, string? clanID, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        Execute(Listed(Clan("GetClanCounters", Method.GET, ClanScope, appID, clanID), cursor, limit), callback, error);

    public void GetClanLabeledCounterAsync(string? appID, string? clanID, string? label, string? counterID, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanLabeledCounter", Method.GET, LabeledClanScope + One, appID, clanID).Path("label", label).Path("counterID", counterID), callback, error);

    public void GetClanLabeledCounterTaskAsync(string? appID, string? clanID, string? label, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanLabeledCounterTask", Method.GET, LabeledClanScope + OneTask, appID, clanID).Path("label", label).Path("counterID", counterID).Path("taskIndex", taskIndex), callback, error);

    /// <summary>
    /// The label is filled before Listed takes over, because Listed adds the paging values and
    /// leaves the path alone.
    /// </summary>
    public void GetClanLabeledCountersAsync(string? appID, string? clanID, string? label, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        Execute(Listed(Clan("GetClanLabeledCounters", Method.GET, LabeledClanScope, appID, clanID).Path("label", label), cursor, limit), callback, error);

    public void GetClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Member("GetClanMemberCounter", Method.GET, MemberScope + One, appID, clanID, userID).Path("counterID", counterID), callback, error);

    public void GetClanMemberCounterTaskAsync(string? appID, string? clanID, string? userID, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error) =>
        Execute(Member("GetClanMemberCounterTask", Method.GET, MemberScope + OneTask, appID, clanID, userID).Path("counterID", counterID).Path("taskIndex", taskIndex), callback, error);

    public void GetClanMemberCountersAsync(string? appID, string? clanID, string? userID, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        Execute(Listed(Member("GetClanMemberCounters", Method.GET, MemberScope, appID, clanID, userID), cursor, limit), callback, error);

    public void GetClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, Action<Counter> callback, Action<ApiException> error) =>
        Execute(LabeledMember("GetClanMemberLabeledCounter", Method.GET, LabeledMemberScope + One, appID, userID, clanID, label).Path("counterID", counterID), callback, error);

    /// <summary>
    /// The path has six placeholders: LabeledMember fills appID, userID, clanID and label, and the
    /// last two are filled here.
    /// </summary>
    public void GetClanMemberLabeledCounterTaskAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, int? taskIndex, Action<Task> callback, Action<ApiException> error) =>
        Execute(LabeledMember("GetClanMemberLabeledCounterTask", Method.GET, LabeledMemberScope + OneTask, appID, userID, clanID, label).Path("counterID", counterID).Path("taskIndex", taskIndex), callback, error);

    public void GetClanMemberLabeledCountersAsync(string? appID, string? userID, string? clanID, string? label, string? cursor, int? limit, Action<List<Counter>> callback, Action<ApiException> error) =>
        Execute(Listed(LabeledMember("GetClanMemberLabeledCounters", Method.GET, LabeledMemberScope, appID, userID, clanID, label), cursor, limit), callback, error);

    /// <summary>
    /// UpdateCounterRequest holds data, dates, exp and phase but no tasks, so a task's running
    /// value is moved by the progress calls and not by this one.
    /// </summary>
    public void UpdateClanCounterAsync(string? appID, string? clanID, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Clan("UpdateClanCounter", Method.PATCH, ClanScope + One, appID, clanID).Path("counterID", counterID).Body("updateCounterRequest", updateCounterRequest), callback, error);

    public void UpdateClanMemberCounterAsync(string? appID, string? clanID, string? userID, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(Member("UpdateClanMemberCounter", Method.PATCH, MemberScope + One, appID, clanID, userID).Path("counterID", counterID).Body("updateCounterRequest", updateCounterRequest), callback, error);

    /// <summary>
    /// Labeled clan counters have no such method: LabeledClanScope is used for reads and for adding
    /// progress only.
    /// </summary>
    public void UpdateClanMemberLabeledCounterAsync(string? appID, string? userID, string? clanID, string? label, string? counterID, UpdateCounterRequest? updateCounterRequest, Action<Counter> callback, Action<ApiException> error) =>
        Execute(LabeledMember("UpdateClanMemberLabeledCounter", Method.PATCH, LabeledMemberScope + One, appID, userID, clanID, label).Path("counterID", counterID).Body("updateCounterRequest", updateCounterRequest), callback, error);

    /// <summary>
    /// Fills only the two ids that clan paths share. The path passed in may hold further
    /// placeholders, and the calling method must fill each of them on the Operation it gets back.
    /// It serves the labeled clan paths too.
    /// </summary>
    private static Operation Clan(string name, Method method, string path, string? appID, string? clanID) =>
        new Operation(name, method, path).Path("appID", appID).Path("clanID", clanID);

    /// <summary>
    /// Goes through Clan, so the ids are filled in the order appID, clanID, userID.
    /// </summary>
    private static Operation Member(string name, Method method, string path, string? appID, string? clanID, string? userID) =>
        Clan(name, method, path, appID, clanID).Path("userID", userID);

    // This scope takes the user before the clan, and its required check follows that order.
    private static Operation LabeledMember(string name, Method method, string path, string? appID, string? userID, string? clanID, string? label) =>
        new Operation(name, method, path).Path("appID", appID).Path("userID", userID).Path("clanID", clanID).Path("label", label);

    /// <summary>
    /// Shared by the list reads of all four scopes, so that paging is spelled the same way in each.
    /// The query names begin with an underscore, unlike force and cids, and the position is a text
    /// cursor, not a numeric offset.
    /// </summary>
    private static Operation Listed(Operation operation, string? cursor, int? limit) => operation.Query("_cursor", cursor).Query("_limit", limit);
}
