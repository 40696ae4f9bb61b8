/*
 * Registers the server's services as singletons and then lays out the HTTP pipeline and routes
 * that use them. AddBackend comes first, while the host is still being configured; MapBackend
 * needs the built application, because it resolves endpoint groups from its container. What
 * depends on the options is settled during registration or in a service's factory, and reaches
 * constructors as plain values or delegates, so the endpoint groups built this way need no look at
 * the options for it. Demo behaviour is plugged in the same way: outside the demo world the
 * delegates are still passed, but do nothing.
 */
using Lumbrel.Backend.Bundles;
using Lumbrel.Backend.Content;
using Lumbrel.Backend.Demo;
using Lumbrel.Backend.Endpoints;
using Lumbrel.Backend.GameService;
using Lumbrel.Backend.Security;
using Lumbrel.Backend.SocialNetwork;
using Lumbrel.Backend.Storage;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Lumbrel.Backend.Composition;

/// <summary>The server's composition: its services (options, clock, database, stores, endpoint groups) and its routes.</summary>
internal static class BackendServices
{
    /// <summary>
    /// The category of the one plain ILogger in the container. A service whose constructor takes
    /// ILogger logs under this name, so log filters for the server's own lines have to match it.
    /// </summary>
    public const string LoggerName = "Lumbrel.Backend";

    /// <summary>
    /// The caller makes the credentials, clock and database beforehand. They are registered as
    /// ready instances, which the container shares but does not dispose, so closing them stays with
    /// the caller.
    /// </summary>
    public static IServiceCollection AddBackend(this IServiceCollection services, BackendServerOptions options, BackendCredentials credentials, ServerClock clock, BackendDatabase database)
    {
        // Wrapped so that constructors ask for IOptions<BackendServerOptions>, as
        // BackendEventRelay does; the bare options type is not registered here.
        services.AddSingleton(Options.Create(options));
        services.AddSingleton(credentials);
        services.AddSingleton(clock);
        services.AddSingleton(database);
        // The data folder is passed only when the database is SQLite; with another dialect the
        // room gets null instead.
        services.AddSingleton(new StorageRoom(database.Dialect is SqliteDialect ? options.DataFolder : null));
        services.AddSingleton(new AppUserIds(options.AppId));
        services.AddSingleton(provider => provider.GetRequiredService<ILoggerFactory>().CreateLogger(LoggerName));
        // The relay holds the service provider and not its targets, so a service can take
        // IBackendEvents without DemoWorld or MessageEndpoints being built along with it.
        services.AddSingleton<IBackendEvents, BackendEventRelay>();

        services.AddStores();
        services.AddSingleton(provider => new VendorPasswords(credentials.VendorSecrets, clock, options.TestLoginVendor));
        // The key is decoded inside the factory, so text that is not Base64 throws when the
        // authenticator is first resolved, not during registration.
        services.AddSingleton(provider => new RequestAuthenticator(provider.GetRequiredService<TokenStore>(), Convert.FromBase64String(credentials.MacKey), clock,
            provider.GetRequiredService<UsedSignatureStore>()));
        services.AddSingleton(provider => new ExpiredRowPruner(database, clock, provider.GetRequiredService<ILogger>()));
        services.AddSingleton<ApiRouteTable>();
        // CreateInstance matches the given arguments to constructor parameters by type and takes
        // the rest from the container. This is how a bare bool, number or delegate reaches a
        // constructor without being registered as a service.
        services.AddSingleton(provider => ActivatorUtilities.CreateInstance<ApiPipeline>(provider, options.LogRequests));
        // Only a null option falls back to the default, which grows with the machine: on 8
        // processors it is 8 times the per-processor constant. A configured 0 is passed on as 0,
        // unlike the new-account limit below, where 0 or less selects the default.
        services.AddSingleton(CallAdmission.Limiter(
            options.MaxConcurrentCalls ?? CallAdmission.DefaultCallsPerProcessor * Environment.ProcessorCount,
            options.MaxQueuedCalls ?? CallAdmission.DefaultQueuedPerProcessor * Environment.ProcessorCount));

        services.AddSingleton<Bundles.BundleShelf>();
        services.AddSingleton<HealthEndpoints>();
        services.AddSingleton<AppEndpoints>();
        services.AddSingleton(provider => ActivatorUtilities.CreateInstance<TokenEndpoints>(provider, options.TokenLifetime));
        // Parsed during registration, so a wrong staff name stops the start at once. It needs its
        // own AppUserIds because no container exists yet to resolve one from.
        var staff = StaffUserIds(options.StaffUsers, new AppUserIds(options.AppId));
        services.AddSingleton(new NewAccountLimit(clock, options.NewAccountsPerAddressPerHour > 0 ? options.NewAccountsPerAddressPerHour : NewAccountLimit.DefaultPerHour));
        // The cast fixes the delegate type that CreateInstance has to find among the constructor's
        // parameters. The same set also backs the staff check of MessageEndpoints, and nothing
        // adds to it after this point.
        services.AddSingleton(provider => ActivatorUtilities.CreateInstance<UserEndpoints>(provider, (Func<long, bool>)staff.Contains));
        services.AddSingleton<UserDeviceEndpoints>();
        services.AddSingleton<UserListEndpoints>();
        services.AddSingleton<CustomDataEndpoints>();
        services.AddSingleton<TemporaryDataEndpoints>();
        services.AddSingleton<AchievementEndpoints>();
        services.AddSingleton<Clans.ClanSystemNotes>();
        services.AddSingleton<Clans.ClanJoinLimit>();
        services.AddSingleton<Clans.ClanChatBlock>();
        services.AddSingleton<Clans.ClanHelpNotes>();
        services.AddSingleton<Clans.ClanRace>();
        services.AddSingleton<Clans.RewardableActionLimit>();
        services.AddSingleton(provider => ActivatorUtilities.CreateInstance<ClanEndpoints>(provider, options.ClanMemberLimit));
        services.AddSingleton<Friendship>();
        services.AddSingleton<GiftRules>();
        // In the demo world its clan's players answer a player's chat line and share an action after a player's.
        services.AddSingleton(provider =>
        {
            // Null outside the demo world. The delegates below then return null through the ?.
            // operator, which stands for no answer, and MessageEndpoints gets the same arguments
            // in both cases.
            var chat = options.DemoWorld ? ActivatorUtilities.CreateInstance<DemoWorldChat>(provider, DemoWorldTexts.For(options.DemoLanguage)) : null;
            return ActivatorUtilities.CreateInstance<MessageEndpoints>(provider, (Func<long, bool>)staff.Contains,
                (Func<long, long, string, string?, (string From, string Payload)?>)((clan, sender, type, payload) => chat?.Answer(clan, sender, type, payload)),
                (Func<long, long, (string From, string Payload)?>)((clan, sender) => chat?.AnswerAction(clan, sender, provider.GetRequiredService<ServerClock>().UnixSeconds)));
        });
        services.AddSingleton<CounterRewards>();
        // In the demo world its clan's players answer every help request opened.
        services.AddSingleton(provider =>
        {
            var helpers = options.DemoWorld ? ActivatorUtilities.CreateInstance<DemoWorldHelpers>(provider) : null;
            // The ?? matters: without helpers the ?. call gives a null Task, and awaiting null
            // would throw, so a completed task takes its place.
            return ActivatorUtilities.CreateInstance<CounterEndpoints>(provider, (Func<StoredCounter, Task>)(request => helpers?.AnswerAsync(request) ?? Task.CompletedTask),
                PointBudget(provider, "race points", CounterEndpoints.MostRacePointsPerLevel, CounterEndpoints.MostRacePointsPerCall));
        });
        services.AddSingleton<EventEndpoints>();
        services.AddSingleton<PaymentEndpoints>();
        // In the demo world its two clans gain race points between two reads of their group.
        services.AddSingleton(provider =>
        {
            // DemoWorld is resolved inside the lambda, when a group is advanced, so building
            // LeagueEndpoints does not build it. The no-op below replaces a null delegate because
            // CreateInstance matches arguments by their type, and null has none.
            Func<long, Task>? advance = options.DemoWorld ? group => provider.GetRequiredService<DemoWorld>().AdvanceRaceAsync(group) : null;
            return ActivatorUtilities.CreateInstance<LeagueEndpoints>(provider, advance ?? (_ => Task.CompletedTask));
        });
        // In the demo world its players gain points in the event between two reads of its leaderboard.
        services.AddSingleton(provider =>
        {
            Func<string, Task>? advance = options.DemoWorld ? lbid => provider.GetRequiredService<DemoWorld>().AdvanceAsync(lbid) : null;
            // This budget is a separate object from the race points budget of CounterEndpoints,
            // with its own limits.
            return ActivatorUtilities.CreateInstance<ScoreEndpoints>(provider, advance ?? (_ => Task.CompletedTask), PointBudget(provider, "tournament points", ScoreEndpoints.MostPointsPerLevel, ScoreEndpoints.MostPointsPerCall));
        });
        services.AddSingleton<SupportEndpoints>();
        services.AddSingleton<IReceiptVerifier>(options.DesktopStoreReceipts ? new DesktopStoreReceiptVerifier() : new RefusingReceiptVerifier());
        services.AddSingleton<StoreEndpoints>();
        services.AddSingleton<BatchEndpoints>();
        // Partitioned by player, so each player draws on a token bucket of its own and a busy one
        // does not use up another's calls. The inner factory runs when a player's partition is
        // first needed.
        services.AddPlayerRateLimits(limits => limits.AddPolicy(Telemetry.LogStreamEndpoints.RatePolicy,
            context => RateLimitPartition.GetTokenBucketLimiter(ApiRouting.PlayerOf(context), _ => Telemetry.LogStreamEndpoints.CallRate)));
        services.AddSingleton<Telemetry.LogStreamBudget>();
        services.AddSingleton<Telemetry.LogStreamStore>();
        services.AddSingleton<Telemetry.LogStreamEndpoints>();
        services.AddSingleton<Telemetry.TelemetryReportStore>();
        services.AddSingleton<Telemetry.TelemetryReportEndpoints>();
        services.AddSingleton(new Telemetry.RemoteConfigFile(options.DataFolder));
        services.AddSingleton<Telemetry.RemoteConfigEndpoints>();
        services.AddSingleton<SocialNetworkEndpoints>();
        services.AddSingleton(provider => new GameServiceEndpoints(provider.GetRequiredService<GameServiceStore>(), credentials.AppId,
            credentials.VendorSecrets.GetValueOrDefault("ggs") ?? string.Empty, clock));
        // Takes the same member limit as ClanEndpoints and the same language as DemoWorldChat;
        // change them together. It is registered without the demo world too, but a singleton is
        // built only once something asks for it.
        services.AddSingleton(provider => ActivatorUtilities.CreateInstance<DemoWorldClanSeeder>(provider, options.ClanMemberLimit, DemoWorldTexts.For(options.DemoLanguage)));
        services.AddSingleton<DemoWorld>();
        return services;
    }

    /// <summary>One line an API; what no route takes answers in the API's error body.</summary>
    public static void MapBackend(this WebApplication app)
    {
        // A call passes these steps in the order they are added: it is admitted before its body
        // and signature are dealt with, and the rate limiter, whose policy asks the context for
        // its player, comes after the signed-call step.
        app.UseMiddleware<CallAdmission>();
        app.UseBodyFaults();
        app.UseSignedCalls();
        app.UseRateLimiter();
        app.MapApi<HealthEndpoints>();
        app.MapApi<AppEndpoints>();
        app.MapApi<TokenEndpoints>();
        app.MapApi<UserEndpoints>();
        app.MapApi<UserDeviceEndpoints>();
        app.MapApi<UserListEndpoints>();
        app.MapApi<CustomDataEndpoints>();
        app.MapApi<TemporaryDataEndpoints>();
        app.MapApi<AchievementEndpoints>();
        app.MapApi<ClanEndpoints>();
        app.MapApi<MessageEndpoints>();
        app.MapApi<CounterEndpoints>();
        app.MapApi<EventEndpoints>();
        app.MapApi<PaymentEndpoints>();
        app.MapApi<LeagueEndpoints>();
        app.MapApi<ScoreEndpoints>();
        app.MapApi<SupportEndpoints>();
        app.MapApi<StoreEndpoints>();
        app.MapApi<BatchEndpoints>();
        app.MapApi<Telemetry.LogStreamEndpoints>();
        app.MapApi<Telemetry.TelemetryReportEndpoints>();
        app.MapApi<Telemetry.RemoteConfigEndpoints>();
        // The social network and the game service speak their own wire forms, unsigned, under their own roots.
        app.MapBundles();
        // The catch-all takes any path under the root, the root itself included, with any HTTP
        // method, and leaves the dispatch to HandleAsync. Both handlers are resolved here, so
        // these two services are built while routes are mapped, not at the first call.
        app.MapGroup(SocialNetworkEndpoints.Root).Map("{**rest}", app.Services.GetRequiredService<SocialNetworkEndpoints>().HandleAsync);
        app.MapGroup(GameServiceEndpoints.Root).Map("{**rest}", app.Services.GetRequiredService<GameServiceEndpoints>().HandleAsync);
        app.MapApiFallback();
    }

    /// <summary>
    /// Each store is registered under its own class and built on first use, with its constructor's
    /// needs taken from the container, so the order of these lines does not matter.
    /// </summary>
    private static void AddStores(this IServiceCollection services)
    {
        services.AddSingleton<AchievementStore>();
        services.AddSingleton<ClanStore>();
        services.AddSingleton<ContentStore>();
        services.AddSingleton<CounterStore>();
        services.AddSingleton<CustomDataStore>();
        services.AddSingleton<EventStore>();
        services.AddSingleton<GameServiceStore>();
        services.AddSingleton<GiftSendStore>();
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<LeagueStore>();
        services.AddSingleton<MessageStore>();
        services.AddSingleton<OrderStore>();
        services.AddSingleton<PackageStore>();
        services.AddSingleton<ProductStore>();
        services.AddSingleton<SettingsStore>();
        services.AddSingleton<SocialNetworkStore>();
        services.AddSingleton<StorePurchaseStore>();
        services.AddSingleton<SupportStore>();
        services.AddSingleton<TemporaryDataStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<UserListStore>();
        services.AddSingleton<UserStore>();
        services.AddSingleton<UsedSignatureStore>();
    }

    // A budget of points on the server's clock, filled from each account's making.
    private static PlayerPointBudget PointBudget(IServiceProvider provider, string what, long mostPerLevel, long mostPerCall)
    {
        // The store is fetched once, but an account's creation time is looked up each time the
        // budget asks for it. A player that the store does not find gives null.
        var users = provider.GetRequiredService<UserStore>();
        return new PlayerPointBudget(what, mostPerLevel, mostPerCall, provider.GetRequiredService<ServerClock>(), player => users.Find(player)?.CreatedAt);
    }

    private static HashSet<long> StaffUserIds(IReadOnlyCollection<string> named, AppUserIds appUserIds)
    {
        // Holds parsed ids, so a user named twice counts once. With no names the set is empty and
        // the staff checks are false for everyone.
        var ids = new HashSet<long>();
        foreach (var text in named)
        {
            // Spaces around a name are ignored. The first name that does not parse ends the start
            // with an exception and is not skipped, so a typing error cannot silently leave
            // someone out of the staff.
            if (!appUserIds.TryParse(text.Trim(), allowBare: true, out var userId))
            {
                throw new ArgumentException($"'{text}' names no user of this app; staff users are app user ids such as 7.{appUserIds.AppId}");
            }
            ids.Add(userId);
        }
        return ids;
    }
}
