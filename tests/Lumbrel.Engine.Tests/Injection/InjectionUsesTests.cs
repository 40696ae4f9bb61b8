/*
 * Checks the recording of which classes containers make or inject. A test starts recording,
 * resolves some services and takes the list, which also ends the recording. The record is static
 * and shared with other containers in the process, so the tests look only at their own nested
 * classes.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Injection;

public sealed class InjectionUsesTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly DiContainer container = new("Test");

    public void Dispose()
    {
        // Ends a recording that a failed test left running, so that it does not carry over into
        // the next one.
        _ = InjectionUses.Take();
        container.Dispose();
        loop.Dispose();
    }

    public sealed class Engine
    {
    }

    public sealed class Wheel
    {
    }

    public sealed class Car
    {
        public Car(Engine engine) => Engine = engine;

        public Engine Engine { get; }

        [Inject]
        public Wheel? Wheel { get; set; }
    }

    public sealed class Garage
    {
    }

    [Fact]
    public void What_the_container_makes_and_injects_is_noted_in_the_order_first_met_and_analysis_ahead_is_not()
    {
        container.Bind<Engine>().AsSingle();
        container.Bind<Wheel>().AsSingle();
        container.Bind<Car>().AsSingle();
        InjectionUses.Start();

        // Garage is analysed but never made, so its absence from the result shows that analysis
        // alone leaves no entry.
        DiContainer.PreAnalyze([typeof(Garage)]);
        container.Resolve<Car>();
        // Car is a singleton already made and noted; this second request must not add it again.
        container.Resolve<Car>();
        var used = InjectionUses.Take();

        // Other tests' containers may be noted too: only these classes' places are checked.
        Assert.Equal([typeof(Car), typeof(Engine), typeof(Wheel)], used.Where(static type => type.DeclaringType == typeof(InjectionUsesTests)));
    }

    [Fact]
    public void A_use_between_recordings_is_not_noted()
    {
        container.Bind<Engine>().AsSingle();
        container.Bind<Garage>().AsSingle();
        InjectionUses.Start();
        // Closes the recording at once, so the Engine resolved next falls between two recordings
        // and must be missing from the second.
        _ = InjectionUses.Take();

        container.Resolve<Engine>();
        InjectionUses.Start();
        container.Resolve<Garage>();
        var used = InjectionUses.Take();

        Assert.Contains(typeof(Garage), used);
        Assert.DoesNotContain(typeof(Engine), used);
    }
}
