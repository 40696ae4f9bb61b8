/*
 * Uses reflection to list private fields whose names break the naming rule, with one theory case
 * per assembly. Violations does the filtering for both the real assemblies and the Probe type,
 * IsGenerated drops members nobody wrote by hand, and FieldName decides on the name itself.
 * Separate tests feed FieldName plain strings and Violations the Probe, so a check that stopped
 * finding anything would fail there.
 */
using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// Private fields are camelCase, with or without one leading `_` (`popupManager`, `_popupManager`). The build's naming
/// styles cannot accept both forms, so the compiled game, engine and tests are read here instead. Constants and static
/// readonly fields follow the PascalCase rules of the build.
/// </summary>
public sealed partial class PrivateFieldNamingTests
{
    private static readonly Assembly[] Checked = [typeof(GameModule).Assembly, typeof(EngineLoop).Assembly, typeof(PrivateFieldNamingTests).Assembly];

    /// <summary>
    /// Cases carry the simple name, and the test looks the assembly up with Single, so two entries
    /// in Checked must not share a name.
    /// </summary>
    public static TheoryData<string> Assemblies => new(Checked.Select(assembly => assembly.GetName().Name!));

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_private_field_is_camel_case_with_an_optional_leading_underscore(string assemblyName)
    {
        var assembly = Checked.Single(candidate => candidate.GetName().Name == assemblyName);

        // Probe breaks the rule on purpose and would otherwise fail the case for the test
        // assembly.
        var found = Violations(assembly.GetTypes().Where(type => type != typeof(Probe))).ToList();

        Assert.True(found.Count == 0, "private fields outside the naming rule:" + Environment.NewLine + string.Join(Environment.NewLine, found));
    }

    [Theory]
    [InlineData("popupManager", true)]
    [InlineData("_popupManager", true)]
    [InlineData("x", true)]
    [InlineData("_CachedImage", false)]
    [InlineData("PopupManager", false)]
    [InlineData("__popupManager", false)]
    [InlineData("_", false)]
    public void The_rule_accepts_camel_case_and_one_leading_underscore(string name, bool accepted) =>
        Assert.Equal(accepted, FieldName().IsMatch(name));

    [Fact]
    public void A_type_with_a_field_outside_the_rule_is_found() =>
        Assert.Equal([nameof(Probe) + "._Wrong"], Violations([typeof(Probe)]));

    /// <summary>
    /// DeclaredOnly reports a field under its declaring type only. Constants are literals and are
    /// dropped along with static readonly fields before the name is tested; a private static field
    /// that can be reassigned is still checked.
    /// </summary>
    private static IEnumerable<string> Violations(IEnumerable<Type> types) =>
        from type in types
        where !IsGenerated(type)
        from field in type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
        where field.IsPrivate && !field.IsLiteral && !(field.IsStatic && field.IsInitOnly) && !IsGenerated(field)
        where !FieldName().IsMatch(field.Name)
        orderby type.FullName, field.Name
        select type.Name + "." + field.Name;

    /// <summary>
    /// Names with '&lt;' cannot be written in C#, as with the backing field of an auto-property.
    /// The check climbs through the declaring types, so a field nested anywhere inside a generated
    /// type is skipped too.
    /// </summary>
    private static bool IsGenerated(MemberInfo member) =>
        member.Name.Contains('<', StringComparison.Ordinal)
        || member.IsDefined(typeof(CompilerGeneratedAttribute), false)
        || member.IsDefined(typeof(GeneratedCodeAttribute), false)
        || (member.DeclaringType is { } declaring && IsGenerated(declaring));

    /// <summary>
    /// Only the start is tested: "_CachedImage" fails because a capital follows the underscore,
    /// "__popupManager" because a second underscore does, and "_" because no letter follows.
    /// </summary>
    [GeneratedRegex("^_?[a-z]")]
    private static partial Regex FieldName();

    /// <summary>
    /// Has both accepted forms, one wrong name, and a constant and a static readonly field in
    /// PascalCase, so the expected single result also proves the exclusions.
    /// </summary>
    private sealed class Probe
    {
        private int rightName = 1;
        private int _rightName = 2;
        private int _Wrong = 3;
        private const int ConstantName = 1;
        private static readonly int StaticName = 2;

        public int Sum() => rightName + _rightName + _Wrong + ConstantName + StaticName;
    }
}
