/*
 * Checks which contracts each binding pattern registers, that they all lead to one object, and
 * when that object is made. The container hands a shared list to the services, which write their
 * names into it on construction or injection, so the list counts the objects made. The theory
 * binds one pattern by name, builds the roots, notes the count, and only then resolves the
 * contracts.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class BindingPatternsTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new("Patterns");
    private readonly List<string> made = new();

    /// <summary>
    /// Must be bound before any service is made, since PlainService takes this list in its
    /// constructor and ComponentService in its injected method.
    /// </summary>
    public BindingPatternsTests() => container.BindInstance(made);

    public void Dispose()
    {
        container.Dispose();
        scenario.Dispose();
    }

    public interface IFirst
    {
    }

    public interface ISecond
    {
    }

    public sealed class PlainService : IFirst, ISecond
    {
        public PlainService(List<string> made) => made.Add(nameof(PlainService));
    }

    public sealed class ComponentService : Behaviour, IFirst, ISecond
    {
        [Inject]
        private void Construct(List<string> made) => made.Add(nameof(ComponentService));
    }

    /// <summary>
    /// Each row holds the pattern, the contracts it has to bind, and whether ResolveRoots already
    /// makes the object. With false, the object appears at the first Resolve.
    /// </summary>
    public static TheoryData<string, Type[], bool> Patterns() => new()
    {
        { nameof(BindingPatterns.BindComponentWithInterfaces), [typeof(ComponentService), typeof(IFirst), typeof(ISecond)], true },
        { nameof(BindingPatterns.BindComponent), [typeof(ComponentService)], true },
        { nameof(BindingPatterns.BindPlainWithInterfaces), [typeof(PlainService), typeof(IFirst), typeof(ISecond)], true },
        { nameof(BindingPatterns.BindPlain), [typeof(PlainService)], true },
        { nameof(BindingPatterns.BindHook), [typeof(PlainService), typeof(IFirst), typeof(ISecond)], false },
        { nameof(BindingPatterns.BindLazy), [typeof(IFirst)], false },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_binds_its_contracts_to_one_object_made_at_the_build_or_at_the_first_request(string pattern, Type[] contracts, bool madeAtBuild)
    {
        Bind(pattern);
        container.ResolveRoots();
        // Read before the contracts are resolved, because resolving makes the object of a lazy
        // pattern. For BindLazy the count is 0 here and 1 after the next step.
        var madeByBuild = made.Count;

        var objects = contracts.Select(contract => container.Resolve(contract)).ToList();

        Assert.Equal(madeAtBuild ? 1 : 0, madeByBuild);
        Assert.Single(made);
        Assert.All(objects, value => Assert.Same(objects[0], value));
        // Whatever the row does not list must stay unbound. For BindLazy, which lists IFirst only,
        // that leaves PlainService, ComponentService and ISecond to check.
        foreach (var contract in new[] { typeof(PlainService), typeof(ComponentService), typeof(IFirst), typeof(ISecond) }.Except(contracts))
            Assert.False(container.HasBinding(contract), $"{pattern} also binds {contract.Name}");
        // Only the component patterns reach this check: their service sits on a game object named
        // after its type.
        if (objects[0] is ComponentService component)
            Assert.Equal(nameof(ComponentService), component.GameObject.Name);
    }

    [Fact]
    public void A_value_is_bound_under_its_id_only()
    {
        container.BindValue("Retries", 3);

        Assert.Equal(3, container.Resolve<int>("Retries"));
        // A lookup by type alone must not find the value, or two values of the same type under
        // different ids could be confused.
        Assert.False(container.HasBinding<int>());
    }

    /// <summary>
    /// Turns the pattern name of a row into the generic call. A name without a case binds nothing,
    /// so a new row in Patterns needs its case here.
    /// </summary>
    private void Bind(string pattern)
    {
        switch (pattern)
        {
            case nameof(BindingPatterns.BindComponentWithInterfaces):
                container.BindComponentWithInterfaces<ComponentService>();
                break;
            case nameof(BindingPatterns.BindComponent):
                container.BindComponent<ComponentService>();
                break;
            case nameof(BindingPatterns.BindPlainWithInterfaces):
                container.BindPlainWithInterfaces<PlainService>();
                break;
            case nameof(BindingPatterns.BindPlain):
                container.BindPlain<PlainService>();
                break;
            case nameof(BindingPatterns.BindHook):
                container.BindHook<PlainService>();
                break;
            case nameof(BindingPatterns.BindLazy):
                container.BindLazy<IFirst, PlainService>();
                break;
        }
    }
}
