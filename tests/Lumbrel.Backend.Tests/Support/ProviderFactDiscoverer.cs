/*
 * Turns one test method into a case for each provider in TestDatabase.Providers, in that order, so
 * a run without a PostgreSQL server yields the SQLite case alone.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>Makes one case of a test a database provider.</summary>
public sealed class ProviderFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact) =>
        TestDatabase.Providers.Select(provider => (IXunitTestCase)new ProviderTestCase(
            diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, provider));
}
