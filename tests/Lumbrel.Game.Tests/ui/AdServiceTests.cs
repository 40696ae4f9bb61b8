/*
 * Checks when the ad service asks its provider for a video, and how the local ad reports its
 * reward. The constructor declares the signals on one bus and binds that bus in the container;
 * StartService then binds a provider and builds the service from the same container. Tests move
 * time on by running scenario frames, 60 to the second, and change the network state by firing
 * signals. Request timing is read from a counting provider, rewards from the close signals.
 */
using Lumbrel.Ads;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.UI;

public sealed class AdServiceTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly SignalBus bus = new();

    public AdServiceTests()
    {
        bus.DeclareSignal<InternetStatusChangedSignal>();
        bus.DeclareSignal<RewardAdOpenSignal>();
        bus.DeclareSignal<RewardAdClickSignal>();
        bus.DeclareSignal<RewardAdCloseSignal>();
        container.BindInstance(bus);
    }

    public void Dispose() => scenario.Dispose();

    private sealed class CountingProvider : IAdProvider
    {
        public int Requests;
        public bool Available;

        public void Init(string adUnitId)
        {
        }

        public void RequestRewardVideo() => Requests++;

        public bool IsRewardAdAvailable() => Available;

        public bool ShowRewardAd() => Available;
    }

    private AdService StartService(IAdProvider provider)
    {
        // The provider has to be bound before the next line, because the service is built by the
        // container.
        container.Bind<IAdProvider>().FromInstance(provider);
        var service = container.InstantiateComponentOnNewGameObject<AdService>();
        scenario.WaitUntil("ads ready", service.IsReady);
        return service;
    }

    private void GoOnline() => bus.Fire(new InternetStatusChangedSignal { InternetStatus = InternetReachability.Internet });

    [Fact]
    public void Init_loads_at_once_and_once_more_after_five_minutes_when_nothing_loaded()
    {
        var provider = new CountingProvider();
        var service = StartService(provider);

        service.Init("unit");
        Assert.Equal(1, provider.Requests);
        // 299 seconds stay just inside the five minutes; the 120 frames after them reach 301
        // seconds and cross the limit once.
        scenario.Frames(60 * 299);
        Assert.Equal(1, provider.Requests);
        scenario.Frames(120);
        Assert.Equal(2, provider.Requests);
        // Another 400 seconds, longer than the first wait, show that the retry does not repeat.
        scenario.Frames(60 * 400);
        Assert.Equal(2, provider.Requests);
    }

    [Fact]
    public void Going_online_asks_again_only_after_init_and_only_without_a_loaded_video()
    {
        var provider = new CountingProvider();
        var service = StartService(provider);

        GoOnline();
        Assert.Equal(0, provider.Requests);
        service.Init("unit");
        GoOnline();
        // One request comes from Init and one from going online after it; the signal fired before
        // Init added none.
        Assert.Equal(2, provider.Requests);
        provider.Available = true;
        GoOnline();
        bus.Fire(new InternetStatusChangedSignal { InternetStatus = InternetReachability.NoInternet });
        Assert.Equal(2, provider.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_local_ad_grants_its_reward_only_after_the_countdown(bool waitForTheEnd)
    {
        var closes = new List<bool>();
        var opens = 0;
        bus.Subscribe<RewardAdCloseSignal>(signal => closes.Add(signal.RewardEarned));
        bus.Subscribe<RewardAdOpenSignal>(() => opens++);
        var provider = container.InstantiateComponentOnNewGameObject<LocalAdProvider>();
        var service = StartService(provider);
        service.Init("unit");
        Assert.False(service.IsRewardAdAvailable());
        scenario.WaitUntil("video loaded", service.IsRewardAdAvailable);

        Assert.True(service.ShowRewardAd());
        // A second show while the ad is up is refused, which is why the open signal is counted
        // once below.
        Assert.False(service.ShowRewardAd());
        if (waitForTheEnd)
            scenario.Frames(60 * (LocalAdProvider.CountdownSeconds + 1));
        // Closing twice must still send one close signal, whose RewardEarned is true only when the
        // countdown ran out first.
        provider.Close();
        provider.Close();

        Assert.Equal(1, opens);
        Assert.Equal([waitForTheEnd], closes);
        Assert.False(provider.IsShowing);
    }
}
