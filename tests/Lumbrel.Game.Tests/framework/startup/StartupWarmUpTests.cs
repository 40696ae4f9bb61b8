/*
 * Checks the work done ahead during start-up: JSON contracts, shared pictures, installer code and
 * injection analysis. One test runs the real bootstrap for a frame and waits for the background
 * warm-up to finish, while the others call single steps directly. They compare what was prepared
 * with what its later users obtain, often by reference, because a contract that is equal but not
 * the same object would mean the work was done twice.
 */
using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Startup;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Records;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class StartupWarmUpTests
{
    [Fact]
    public void After_the_first_frame_the_thread_pool_prepares_the_contracts_the_readers_use_and_the_shared_pictures()
    {
        // Static state that an earlier test may have changed, so it is set before the game is
        // registered.
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        using var content = new StartupContent();
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = content.ContentRoot, PersistentDataPath = content.DataRoot });
        GameBootstrap.Register(scenario.Loop);
        scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        scenario.Frames(1);
        // The warm-up runs off the test's thread, so the test polls for its end, and after 60
        // seconds without one it fails instead of hanging.
        Assert.True(SpinWait.SpinUntil(() => StartupWarmUp.Completion.IsCompleted, TimeSpan.FromSeconds(60)), "the warm-up never ended");

        // The serializer caches contracts only once its options are closed for changes.
        foreach (var options in new[] { DataAssetLoader.Options, ApiJson.Options, RecordJson.Full, Lumbrel.PlayerData.JsonSupport.ContractOptions })
            Assert.True(options.IsReadOnly);
        Assert.Same(DataAssetLoader.Options.GetTypeInfo(typeof(LanguageCollection)), DataAssetLoader.Options.GetTypeInfo(typeof(LanguageCollection)));
        // Every project context's newspaper pictures are the ones painted once.
        Assert.Same(NewspaperSpriteCollectionInstaller.Build().Sprites[0], NewspaperSpriteCollectionInstaller.Build().Sprites[0]);
        scenario.AssertNoFaults();
        PreloaderBackground.Unload();
    }

    [Fact]
    public void The_installers_whose_code_is_readied_ahead_are_those_the_project_context_s_build_runs_in_its_order()
    {
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario();
        GameBootstrap.Register(scenario.Loop);
        using var probe = new Lumbrel.Engine.Injection.DiContainer("Probe");
        var modules = Lumbrel.Framework.Wiring.GameModules.For(new Lumbrel.Framework.Wiring.BuildSettings());

        // Each registered factory builds its installer on the probe container just to learn its
        // type. The query is lazy and runs inside the first assert, so probe must still be alive
        // there.
        var registered = scenario.Loop.GetShared<Lumbrel.Engine.Injection.ProjectContextRegistry>().Installers.Select(make => make(probe).GetType());
        var readied = StartupWarmUp.ProjectInstallers(modules);

        // The modules are not registered on their own, so they are taken out before the order is
        // compared.
        Assert.Equal(registered, readied.Except(modules.Select(static module => module.GetType())));
        // The modules must stand together after the first two installers: with three modules they
        // take indexes 2, 3 and 4.
        Assert.Equal(modules.Select(static module => module.GetType()), readied.Skip(2).Take(modules.Count));
    }

    [Fact]
    public async Task The_container_s_analysis_ahead_reads_every_game_class_that_declares_injections_to_its_end()
    {
        var types = Lumbrel.Engine.Injection.DiContainer.TypesDeclaringInjections(typeof(StartupWarmUp).Assembly);

        // Runs on a pool thread, and awaiting it lets a fault in the analysis fail the test.
        await Task.Run(() => Lumbrel.Engine.Injection.DiContainer.PreAnalyze(types));

        // What a component's first add reads ahead is what its attributes name, for every component class.
        var components = types.Where(static type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters).ToList();
        // Without this an empty selection would pass, since the loop below would check nothing.
        Assert.NotEmpty(components);
        foreach (var type in components)
        {
            Assert.Equal(
                System.Reflection.CustomAttributeExtensions.GetCustomAttributes<RequireComponentAttribute>(type, true).Select(static attribute => attribute.ComponentType),
                GameObject.RequiredComponents(type));
        }
    }

    [Fact]
    public void The_runtime_code_warm_up_runs_to_its_end()
    {
        // A fault midway would end the lane there and leave the rest to the main thread.
        var exception = Record.Exception(StartupInstantiations.Prepare);

        Assert.Null(exception);
    }

    // A build-time context's own property, which its readers use, hands out the contract its options make.
    public static TheoryData<string> ContextContracts() => ["stability", "clan actions", "retry tables"];

    [Theory]
    [MemberData(nameof(ContextContracts))]
    public void A_contract_prepared_through_a_build_time_context_s_options_is_the_one_its_readers_get(string contract)
    {
        (JsonSerializerOptions Options, Type Type, Func<object> Property) read = contract switch
        {
            "stability" => (Lumbrel.Framework.Logging.StabilityJsonContext.Default.Options, typeof(Lumbrel.Framework.Logging.StabilityInfo),
                static () => Lumbrel.Framework.Logging.StabilityJsonContext.Default.StabilityInfo),
            "clan actions" => (Lumbrel.Clans.ClansJsonContext.Default.Options, typeof(List<Lumbrel.Clans.Actions.VantryClanRewardableActionData>),
                static () => Lumbrel.Clans.ClansJsonContext.Default.OfflineRewardableActions),
            _ => (Lumbrel.PlayerData.PlayerDataJsonContext.Default.Options, typeof(Dictionary<string, int[]>),
                static () => Lumbrel.PlayerData.PlayerDataJsonContext.Default.RetryTimeTables),
        };

        StartupWarmUp.PrepareContract(read.Options, read.Type);

        Assert.Same(read.Options.GetTypeInfo(read.Type), read.Property());
    }

    [Fact]
    public void A_prepared_contract_is_the_one_the_options_hand_out_afterwards()
    {
        // New options can still be changed, so it is PrepareContract that closes them here. Once
        // closed, they return the same cached contract on each request.
        var options = new JsonSerializerOptions { IncludeFields = true };

        StartupWarmUp.PrepareContract(options, typeof(LanguageCollection));

        Assert.True(options.IsReadOnly);
        Assert.Same(options.GetTypeInfo(typeof(LanguageCollection)), options.GetTypeInfo(typeof(LanguageCollection)));
    }
}
