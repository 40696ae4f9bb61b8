/*
 * Spreads theories over the providers in two ways. A data row known at discovery becomes a
 * ProviderTestCase for each provider, so five rows on two providers make ten cases. A theory whose
 * rows are not listed at discovery gets one ProviderTheoryTestCase for each provider instead.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>Makes one case of each data row of a theory a database provider.</summary>
public sealed class ProviderTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory, object[] dataRow) =>
        TestDatabase.Providers.Select(provider => (IXunitTestCase)new ProviderTestCase(
            DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, provider, dataRow));

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        TestDatabase.Providers.Select(provider => (IXunitTestCase)new ProviderTheoryTestCase(
            DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, provider));
}
