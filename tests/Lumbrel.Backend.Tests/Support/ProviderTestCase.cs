/*
 * Binds an xUnit case to one database provider, which it adds to the case's name, id and
 * serialized form. RunAsync enters that provider before the test starts, and TestDatabase.Provider
 * then tells the backends started inside the test which database to use.
 */
using System.ComponentModel;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>A test case on one database provider: its name carries the provider, which the test's backends use.</summary>
public sealed class ProviderTestCase : XunitTestCase
{
    [EditorBrowsable(EditorBrowsableState.Never)]
    [Obsolete("For deserialization only")]
    public ProviderTestCase()
    {
    }

    public ProviderTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, string provider, object[]? arguments = null)
        : base(diagnostics, display, displayOptions, method, arguments)
    {
        Provider = provider;
    }

    public string Provider { get; private set; } = TestDatabase.Sqlite;

    protected override string GetDisplayName(IAttributeInfo factAttribute, string displayName) => $"{base.GetDisplayName(factAttribute, displayName)} [{Provider}]";

    /// <summary>
    /// The cases of one method differ in nothing but the provider, so without this suffix their ids
    /// would collide.
    /// </summary>
    protected override string GetUniqueID() => $"{base.GetUniqueID()}-{Provider}";

    /// <summary>
    /// A Skip reason on the attribute wins over the provider's; null lets the case run.
    /// </summary>
    protected override string GetSkipReason(IAttributeInfo factAttribute) => base.GetSkipReason(factAttribute) ?? TestDatabase.SkipReason(Provider)!;

    public override Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        // Must come before the base run, as the async-local value flows only into work started
        // after it is set.
        TestDatabase.Enter(Provider);
        return base.RunAsync(diagnostics, messageBus, constructorArguments, aggregator, cancellation);
    }

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue(nameof(Provider), Provider);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        Provider = data.GetValue<string>(nameof(Provider));
        base.Deserialize(data);
    }
}
