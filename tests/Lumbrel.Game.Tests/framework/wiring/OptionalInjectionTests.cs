/*
 * Searches the game's assembly by reflection for optional injections that give no reason, and
 * fails with their names. WithoutReason walks the members and method parameters of the types it is
 * given, and Lacks decides on each attribute. A second test runs the same search over Probe, whose
 * members cover both outcomes, so a search that finds nothing cannot pass unnoticed.
 */
using System.Reflection;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Wiring;

/// <summary>
/// An optional injection says why its binding may be missing; one without a reason hides wiring that a required
/// injection would report when its context is built.
/// </summary>
public sealed class OptionalInjectionTests
{
    /// <summary>
    /// DeclaredOnly makes an inherited member count for the class that declares it, not again for
    /// each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_optional_injection_of_the_game_gives_its_reason()
    {
        var found = WithoutReason(typeof(GameModule).Assembly.GetTypes()).ToList();

        Assert.True(found.Count == 0, "optional injections without a reason:" + Environment.NewLine + string.Join(Environment.NewLine, found));
    }

    [Fact]
    public void The_rule_finds_fields_properties_and_parameters_without_a_reason_and_passes_those_with_one() =>
        Assert.Equal(
            [$"{typeof(Probe).FullName}.{nameof(Probe.Bare)}", $"{typeof(Probe).FullName}.{nameof(Probe.Blank)}", $"{typeof(Probe).FullName}.{nameof(Probe.Construct)}(clock)"],
            WithoutReason([typeof(Probe)]).Order(StringComparer.Ordinal));

    private static IEnumerable<string> WithoutReason(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            foreach (var member in type.GetMembers(Declared))
            {
                // The type pattern covers fields and properties together, and Lacks applies to
                // both.
                if (member is FieldInfo or PropertyInfo && Lacks(member.GetCustomAttribute<InjectAttribute>(false)))
                    yield return $"{type.FullName}.{member.Name}";
                // MethodBase covers constructors as well as methods, so constructor parameters are
                // checked too.
                if (member is not MethodBase method)
                    continue;
                foreach (var parameter in method.GetParameters())
                {
                    if (Lacks(parameter.GetCustomAttribute<InjectAttribute>(false)))
                        yield return $"{type.FullName}.{method.Name}({parameter.Name})";
                }
            }
        }
    }

    /// <summary>
    /// A missing attribute or a required injection passes. A reason that is null, empty or just
    /// spaces counts as none, which Blank tests with " ".
    /// </summary>
    private static bool Lacks(InjectAttribute? attribute) => attribute is { Optional: true } && string.IsNullOrWhiteSpace(attribute.Reason);

    private sealed class Probe
    {
        [Inject(Optional = true)]
        public object? Bare { get; set; }

        [Inject(Optional = true, Reason = " ")]
        public object? Blank { get; set; }

        [InjectOptional("only the map scene binds it")]
        public object? Explained { get; set; }

        [Inject]
        public object? Required { get; set; }

        /// <summary>
        /// The parameters are judged one by one: clock is reported and quests is not.
        /// </summary>
        [Inject]
        public void Construct([Inject(Optional = true)] object? clock, [InjectOptional("absent in the board's test context")] object? quests)
        {
            Bare = clock;
            Explained = quests;
        }
    }
}
