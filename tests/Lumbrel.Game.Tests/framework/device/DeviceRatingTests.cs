/*
 * Checks how memory, processor and graphics facts become low, medium or high ratings, and what the
 * game then derives from them: the frame-rate limit and the optimisation rules. A test installs a
 * mock provider through Use, which also forces a recalculation, and then reads the static results
 * or starts a GameFlow that consumes them. Provider and results are static and outlive a test, so
 * Dispose puts the platform provider back and recalculates. Tests that start the game rate the
 * device first, so its services meet the ratings under test.
 */
using Lumbrel.Framework.Device;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using static Lumbrel.Framework.Device.DeviceCategorizationHelper;

namespace Lumbrel.Game.Tests.Framework.Device;

public sealed class DeviceRatingTests : IDisposable
{
    /// <summary>
    /// The defaults describe a device rated high in every category, so a test that lowers one fact
    /// knows that this fact caused the result.
    /// </summary>
    private static MockSystemInfoProvider Device(int memory = 4096, int cores = 8, int freq = 2400, int width = 8, int graphics = 4096, int shader = 50) =>
        new() { SystemMemory = memory, ProcessorCount = cores, ProcessorFreq = freq, IntPtrSize = width, GraphicsMemory = graphics, ShaderLevel = shader };

    private static void Use(MockSystemInfoProvider provider)
    {
        SetProvider(provider);
        // Without forcing, the results of the previous provider would stay in place.
        Calculate(isForced: true);
    }

    public void Dispose()
    {
        SetProvider(new PlatformSystemInfoProvider());
        Calculate(isForced: true);
    }

    /// <summary>
    /// Each pair of rows straddles a threshold: 1792 is the first medium value and 3580 the first
    /// high one.
    /// </summary>
    [Theory]
    [InlineData(1791, 1f, CategoryLevel.Low)]
    [InlineData(1792, 2f, CategoryLevel.Medium)]
    [InlineData(3579, 2f, CategoryLevel.Medium)]
    [InlineData(3580, 3f, CategoryLevel.High)]
    public void Memory_is_rated_by_its_thresholds(int memory, float value, CategoryLevel level)
    {
        Use(Device(memory: memory));
        Assert.Equal(new CategorizationResult(level, value), DeviceCategorizationHelper.Memory);
    }

    /// <summary>
    /// A missing clock is left out of the mean, not counted as zero: eight cores at width 8 give a
    /// full 3 without a clock, and 2.6 once a clock of 2000 is weighed in. In the last row, 2.333
    /// is 140 over the remaining weight of 60. The level follows the value, with 2.4 still medium
    /// and 2.6 high.
    /// </summary>
    [Theory]
    [InlineData(8, 2000, 8, 2.6f, CategoryLevel.High)]
    [InlineData(4, 1800, 8, 2.4f, CategoryLevel.Medium)]
    [InlineData(2, 1000, 4, 1.2f, CategoryLevel.Low)]
    // no clock: rated on cores and width alone, weight 60
    [InlineData(8, 0, 8, 3f, CategoryLevel.High)]
    [InlineData(2, 0, 8, 2.333f, CategoryLevel.Medium)]
    public void Processor_rating_is_the_weighted_mean_of_the_reported_facts(int cores, int freq, int width, float value, CategoryLevel level)
    {
        Use(Device(cores: cores, freq: freq, width: width));
        Assert.Equal(level, DeviceCategorizationHelper.CPU.Level);
        Assert.Equal(value, DeviceCategorizationHelper.CPU.Value, 3);
    }

    [Fact]
    public void A_device_reporting_nothing_is_low_everywhere()
    {
        // A mock with no facts set. With nothing to weigh, each rating must fall to low with value
        // 0 and not fail on an empty mean.
        Use(new MockSystemInfoProvider());
        Assert.All([DeviceCategorizationHelper.Memory, DeviceCategorizationHelper.CPU, DeviceCategorizationHelper.GPU],
            result => Assert.Equal(new CategorizationResult(CategoryLevel.Low, 0f), result));
    }

    [Fact]
    public void Results_stay_until_a_recalculation_is_forced()
    {
        Use(Device(memory: 4096));
        SetProvider(Device(memory: 1000));
        // An unforced call keeps the earlier results even though the provider has changed, so the
        // memory rating is still high until the forced call below.
        Calculate();
        Assert.Equal(CategoryLevel.High, DeviceCategorizationHelper.Memory.Level);
        Calculate(isForced: true);
        Assert.Equal(CategoryLevel.Low, DeviceCategorizationHelper.Memory.Level);
    }

    /// <summary>
    /// Processor and graphics stay high, so memory alone is the weakest: 4096 rates high for 60,
    /// 2048 medium for 45, and an unreported 0 low for 30.
    /// </summary>
    [Theory]
    [InlineData(4096, 60)]
    [InlineData(2048, 45)]
    [InlineData(0, 30)]
    public void The_weakest_rating_picks_the_frame_rate_limit(int memory, int limit)
    {
        Use(Device(memory: memory));
        using var flow = new GameFlow();
        // The manager becomes ready during the game's frames, so the limit is read only after
        // waiting.
        flow.Scenario.WaitUntil("frame-rate limit ready", () => flow.Resolve<FPSLimitManager>().IsReady());
        Assert.Equal(limit, flow.Resolve<FPSLimitManager>().GetFPSLimit());
    }

    [Theory]
    // no graphics device reported (headless, a driver that says nothing): rated as a capable desktop
    [InlineData(0, 0, 45, CategoryLevel.High)]
    [InlineData(50, 0, 50, CategoryLevel.High)]
    [InlineData(35, 0, 35, CategoryLevel.Medium)]
    [InlineData(25, 512, 25, CategoryLevel.Low)]
    public void A_desktop_is_rated_by_the_graphics_facts_its_back_end_reads(int shaderLevel, int graphicsMemory, int shownLevel, CategoryLevel level)
    {
        try
        {
            // A level of 0 skips the report altogether, which stands for a machine with no
            // graphics device. The provider then shows a level of 45 and the rating is high.
            if (shaderLevel > 0)
                Lumbrel.Engine.Platform.GraphicsInfo.Report("test renderer", "OpenGL", shaderLevel, graphicsMemory, 4096);
            var desktop = new PlatformSystemInfoProvider();
            SetProvider(desktop);
            Calculate(isForced: true);

            Assert.Equal(shownLevel, desktop.GetShaderLevel());
            Assert.Equal(graphicsMemory, desktop.GetGraphicsMemory());
            // Graphics memory of 0 doesn't pull the rating down: shader level 50 is still high and
            // 35 medium.
            Assert.Equal(level, DeviceCategorizationHelper.GPU.Level);
            Assert.Equal(Environment.ProcessorCount, desktop.GetProcessorCount());
            Assert.True(desktop.GetSystemMemory() > 0);
        }
        finally
        {
            // The reported graphics are static. Clearing them here comes before Dispose, which
            // recalculates from the platform provider and would otherwise rate the test renderer.
            Lumbrel.Engine.Platform.GraphicsInfo.Clear();
        }
    }

    [Fact]
    public void A_fetched_remote_limit_replaces_the_default()
    {
        Use(Device(memory: 2048));
        using var flow = new GameFlow();
        var manager = flow.Resolve<FPSLimitManager>();
        flow.Scenario.WaitUntil("frame-rate limit ready", manager.IsReady);
        // Memory of 2048 makes this a medium device, so the medium key is the one that counts. The
        // value is stored before the signal is fired, so listeners find it when they read again.
        flow.Resolve<FirebaseRemoteConfigWrapper>().SetLong("fps_limit_medium", 50);
        flow.Resolve<Lumbrel.Engine.Signals.SignalBus>().Fire(new RemoteConfigUpdated());
        Assert.Equal(50, manager.GetFPSLimit());
    }

    [Fact]
    public void Optimisation_rules_hold_without_limits_and_fail_below_a_configured_limit()
    {
        Use(Device(memory: 2048));
        using var flow = new GameFlow();
        // Memory of 2048 is rated 2, below the 2.5 set here, so KeepAll fails. The override is in
        // place before the service is resolved and loads its rules.
        flow.Resolve<ConfigurationManager>().SetLocalOverride("DynamicOptimization.Limit.Memory.AtlasUnload.KeepAll", "2.5");
        var service = flow.Resolve<DynamicOptimizationService>();
        flow.Scenario.WaitUntil("optimisation rules ready", service.IsReady);
        Assert.False(service.IsRuleSatisfied("AtlasUnload.KeepAll"));
        // No limit is configured for this rule, so nothing can fail it. A name that is no rule at
        // all reads as not satisfied, so a misspelt name switches its feature off.
        Assert.True(service.IsRuleSatisfied("AtlasUnload.AlphaOnly"));
        Assert.False(service.IsRuleSatisfied("Unknown"));
    }
}
